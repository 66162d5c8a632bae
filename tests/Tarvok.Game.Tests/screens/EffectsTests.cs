/*
 * Checks how the canvas scaler picks its reference resolution and how the button animation pops,
 * beats, wobbles and hides, on a headless host without the game's scenes. The button tests get a
 * host and one animated button from NewButton, then step the host by hand and sample scale or
 * rotation. Most sample frame by frame, because a value read only at the end could fall on a
 * moment of rest.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Tests.Screens;

public sealed class EffectsTests
{
    /// <summary>
    /// The shape decides, not the pixel count: 1920/1080 and 960/540 are both 1.78 and keep the
    /// normal reference, while 2340/1080 is 2.17 and switches in either orientation.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2340, true)]
    [InlineData(2340, 1080, true)]
    [InlineData(540, 960, false)]
    public void UltraWideScaler_SwitchesOnlyUnusuallyTallOrWideScreens(int width, int height, bool switches)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, RethrowComponentErrors = true });
        var scaler = GameKit.PageCanvas(host.Runtime.CreateObject("Canvas"), 0).GetComponent<CanvasScaler>()!;
        host.Step();
        Assert.Equal(switches ? GameKit.TallReferenceResolution : GameKit.ReferenceResolution, scaler.ReferenceResolution);
    }

    /// <summary>
    /// The options go in through AddComponent because the starting scale already depends on them: a
    /// default button reads zero at once, one without a heartbeat reads one.
    /// </summary>
    private static (HeadlessHost Host, ButtonAnimationBehaviour Button) NewButton(Action<ButtonAnimationBehaviour>? set = null)
    {
        var host = new HeadlessHost(frameTime: 0.01f);
        var go = host.Runtime.CreateObject("Button");
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var animation = go.AddComponent<ButtonAnimationBehaviour>(set);
        return (host, animation);
    }

    [Fact]
    public void DefaultButton_PopsIn_ThenDoubleBeats_AndShrinksAwayWhenHidden()
    {
        var (host, button) = NewButton();
        var t = button.Transform;
        Assert.Equal(Vector3.Zero, t.LocalScale);
        host.Advance(0.72);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The pop-in is over by now, so a tween that is still active is the heartbeat.
        Assert.True(button.AnimationTween.IsActive);

        float largest = 0f;
        // At 0.01 s a frame this covers one second. The peak is gathered from every frame, and the
        // upper limit leaves a little room for rounding above 1.1.
        for (int i = 0; i < 100; i++) { host.Step(); largest = MathF.Max(largest, t.LocalScale.X); }
        Assert.InRange(largest, 1.05f, 1.1001f);

        // The shrink has to keep running after the object is inactive, so the host advances before
        // the scale is read.
        button.GameObject.SetActive(false);
        host.Advance(0.72);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void NoHeartBeat_ShrinksWhenHidden_AndStaysAtZeroWhenShownAgain()
    {
        var (host, button) = NewButton(b => { b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None; b._easeType = ButtonAnimationBehaviour.EaseTypes.Ease1; });
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        button.GameObject.SetActive(false);
        host.Advance(0.72);
        // Without a heartbeat, showing the button again starts no new pop-in, so the zero left by
        // the shrink remains.
        button.GameObject.SetActive(true);
        host.Advance(1);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Fact]
    public void Shake1WithoutHeartBeat_WobblesForeverWithoutScaling()
    {
        var (host, button) = NewButton(b => { b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None; b._shakeType = ButtonAnimationBehaviour.ShakeTypes.Shake1; });
        bool turned = false;
        // Three seconds of frames: a wobble passes through identity, so one turned frame is
        // enough, and the tween must still be active at the end.
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            turned |= button.Transform.LocalRotation != Quaternion.Identity;
        }
        Assert.True(turned);
        Assert.True(button.WobbleTween.IsActive);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(ButtonAnimationBehaviour.ShakeTypes.Shake1, 0.13)]
    [InlineData(ButtonAnimationBehaviour.ShakeTypes.Shake1, 0.31)]
    [InlineData(ButtonAnimationBehaviour.ShakeTypes.Shake2, 0.23)]
    [InlineData(ButtonAnimationBehaviour.ShakeTypes.Shake2, 0.57)]
    public void HidingMidWobble_PutsTheRotationBack_SoTheTiltNeverGrows(ButtonAnimationBehaviour.ShakeTypes shake, double shownSeconds)
    {
        var (host, button) = NewButton(b => { b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None; b._easeType = ButtonAnimationBehaviour.EaseTypes.None; b._shakeType = shake; });
        var go = button.GameObject;
        float largest = 0f;
        // Six rounds let any tilt left over from one hide add to the next, which would push the
        // largest angle past the limit below.
        for (int round = 0; round < 6; round++)
        {
            for (double t = 0; t < shownSeconds; t += host.FrameTime)
            {
                host.Step();
                largest = MathF.Max(largest, TiltDegrees(button.Transform.LocalRotation));
            }
            go.SetActive(false);
            // Read before the host steps again, so the rotation must be restored by the hiding
            // itself and not by a later frame.
            Assert.Equal(Quaternion.Identity, button.Transform.LocalRotation);
            host.Step();
            go.SetActive(true);
        }
        // The limit allows the full strength on all three axes together: 5 × √3 is about 8.66
        // degrees and 10 × √3 about 17.32. The lower limit of 0.1 proves that the button tilted at
        // all.
        float strength = shake == ButtonAnimationBehaviour.ShakeTypes.Shake1 ? 5f : 10f;
        Assert.InRange(largest, 0.1f, strength * MathF.Sqrt(3f) + 0.01f);
    }

    /// <summary>
    /// The angle of a unit quaternion is 2·acos(|W|), so W = 0.7071 gives 90 degrees. The absolute
    /// value is there because q and -q are the same rotation, and the clamp keeps rounding above 1
    /// from turning into NaN.
    /// </summary>
    private static float TiltDegrees(Quaternion rotation) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat1)]
    [InlineData(ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat2)]
    public void HeartBeat_RestsBetweenBeats_OnEveryLoop(ButtonAnimationBehaviour.HeartBeatTypes beat)
    {
        var (host, button) = NewButton(b => b._heartBeatType = beat);
        host.Advance(0.72); // popped in
        // Each forward and backward pass together rest a second; in 8 s that is five rests or more.
        int rests = 0;
        // Length of the current run of frames at full scale. The first moving frame ends the run
        // and counts it if it reached 0.45 s: 50 still frames count, 20 do not. A rest still going
        // when the loop ends is not counted.
        double still = 0;
        for (int i = 0; i < 800; i++)
        {
            host.Step();
            if (MathF.Abs(button.Transform.LocalScale.X - 1f) < 1e-4f) still += host.FrameTime;
            else
            {
                if (still >= 0.45) rests++;
                still = 0;
            }
        }
        Assert.True(rests >= 5, $"{rests} rests of 0.45 s or longer in 8 s");
    }
}
