using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Tests.screens;

public sealed class EffectsTests
{
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2340, true)]
    [InlineData(2340, 1080, true)]
    [InlineData(540, 960, false)]
    public void UltraWideScaler_SwitchesOnlyUnusuallyTallOrWideScreens(int width, int height, bool switches)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, RethrowComponentErrors = true });
        var scaler = PageCanvas.AddTo(host.Runtime.CreateObject("Canvas"), 0).GetComponent<CanvasScaler>()!;
        host.Step();
        Assert.Equal(switches ? PageCanvas.TallReferenceResolution : PageCanvas.ReferenceResolution, scaler.ReferenceResolution);
    }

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
        Assert.True(button.AnimationTween.IsActive);

        float largest = 0f;
        for (int i = 0; i < 100; i++) { host.Step(); largest = MathF.Max(largest, t.LocalScale.X); }
        Assert.InRange(largest, 1.05f, 1.1001f);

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
        button.GameObject.SetActive(true);
        host.Advance(1);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Fact]
    public void Shake1WithoutHeartBeat_WobblesForeverWithoutScaling()
    {
        var (host, button) = NewButton(b => { b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None; b._shakeType = ButtonAnimationBehaviour.ShakeTypes.Shake1; });
        bool turned = false;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            turned |= button.Transform.LocalRotation != Quaternion.Identity;
        }
        Assert.True(turned);
        Assert.True(button.WobbleTween.IsActive);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
