/*
 * Checks tweens started from a transform, and what happens to them when they are killed by target
 * or their object is destroyed. Each test starts tweens on objects in a fresh TweenFixture,
 * advances whole 0.01 s frames, then compares the transform with values worked out by hand. Linear
 * easing is set where a value is read midway, because the default ease would bend it. The later
 * tests depend on a tween knowing its target, which is how the kill and query calls find it.
 */
using System.Numerics;
using Tarvok.Engine.Tweens;

namespace Tarvok.Engine.Tests.Tweens;

public class TransformTweenTests
{
    [Fact]
    public void FinishMotion_MovesRelativelyInTheWorldAndTurnsToEulerAngles()
    {
        var f = new TweenFixture();
        var parent = f.Runtime.CreateObject("level").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        var player = f.Runtime.CreateObject("player", parent.GameObject).Transform;
        // The parent sits at x = 100, so this world position is local x = 1. World and local
        // results therefore differ, and a tween that wrote the local position by mistake would
        // show.
        player.Position = new Vector3(101, 2, 3);
        // Relative means the vector is an offset from the start: (101, 2, 3) + (7.5, 7.5, 0) gives
        // (108.5, 9.5, 3).
        player.TweenPosition(new Vector3(7.5f, 7.5f, 0), 2f).SetRelative().SetEase(Ease.Linear);
        player.TweenLocalRotation(new Vector3(30, 0, 0), 1f).SetEase(Ease.Linear);

        f.Seconds(0.5);
        Assert.Equal(15f, Rotations.Angle(Quaternion.Identity, player.LocalRotation), 2);
        f.Seconds(1.5);

        AssertNear(new Vector3(108.5f, 9.5f, 3), player.Position);
        Assert.True(Rotations.Approximately(Rotations.Euler(30, 0, 0), player.LocalRotation));
        Assert.False(player.IsTweening());
    }

    [Fact]
    public void SingleAxisMove_LoopsBackAndForthAndLeavesTheOtherAxesFree()
    {
        var f = new TweenFixture();
        var body = f.Runtime.CreateObject("mover").Transform;
        body.Position = new Vector3(1, 0, 0);
        body.TweenPositionX(3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        f.Seconds(0.5);
        // Y is changed while the X tween runs. A tween that wrote back a whole position stored at
        // its start would reset Y to 0. After 1.5 s the second pass is halfway back from 3 to 1,
        // so X is 2.
        body.Position = body.Position with { Y = 5 };
        f.Seconds(1.0);
        Assert.Equal(new Vector2(2f, 5f), new Vector2(MathF.Round(body.Position.X, 3), body.Position.Y));
        f.Seconds(0.5);
        Assert.Equal(1f, body.Position.X, 3);
    }

    [Fact]
    public void Scale_TweensUniformlyOrPerAxis()
    {
        var f = new TweenFixture();
        var coin = f.Runtime.CreateObject("coin").Transform;
        // Starting from zero shows that the single-number overload drives all three axes up to
        // one.
        coin.LocalScale = Vector3.Zero;
        coin.TweenLocalScale(1f, 0.2f);
        var panel = f.Runtime.CreateObject("panel").Transform;
        panel.TweenLocalScale(new Vector3(0, 2, 1), 0.2f);
        var holder = f.Runtime.CreateObject("holder").Transform;
        holder.TweenLocalPosition(new Vector3(0, 1, 0), 0.2f);

        f.Seconds(0.2);

        Assert.Equal(Vector3.One, coin.LocalScale);
        Assert.Equal(new Vector3(0, 2, 1), panel.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), holder.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillTweens_StopsOnlyThatTransformsTweens(bool complete)
    {
        var f = new TweenFixture();
        var obstacle = f.Runtime.CreateObject("obstacle").Transform;
        var other = f.Runtime.CreateObject("other").Transform;
        var move = obstacle.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        obstacle.TweenLocalScale(2f, 1f).SetEase(Ease.Linear);
        var keeps = other.TweenLocalPosition(Vector3.One, 1f);
        f.Seconds(0.5);

        // The count covers the move and the scale but not the tween on the other object. At 0.5 s
        // the move is at 2 of 4 and the scale at 1.5 on its way from 1 to 2. Without completion
        // those values stay, and with it both jump to their ends.
        Assert.Equal(2, obstacle.KillTweens(complete));
        f.Seconds(0.25);

        Assert.Equal(complete ? 4f : 2f, obstacle.LocalPosition.X, 3);
        Assert.Equal(complete ? 2f : 1.5f, obstacle.LocalScale.X, 3);
        Assert.Equal(complete, move.IsComplete);
        Assert.False(obstacle.IsTweening());
        Assert.True(keeps.IsActive && other.IsTweening());
    }

    [Fact]
    public void DestroyedObject_EndsItsTweensQuietly()
    {
        var f = new TweenFixture();
        var coin = f.Runtime.CreateObject("coin");
        // The fade runs through delegates, which do not reveal the component they write to, so
        // SetTarget ties it to the light's lifetime.
        var light = coin.AddComponent<FlameLight>();
        int writes = 0, completions = 0, kills = 0;
        var fade = f.Tweens.To(() => light.Intensity, v => { light.Intensity = v; writes++; }, 0f, 1f)
            .SetTarget(light).OnComplete(() => completions++).OnKill(() => kills++);
        var move = coin.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completions++);
        var bystander = f.Runtime.CreateObject("bystander").Transform;
        // At 0.3 s this sequence is still in its first half, scaling the living bystander. It must
        // end anyway, because a later step belongs to the destroyed coin.
        var pulse = f.Tweens.Sequence()
            .Append(bystander.TweenLocalScale(2f, 0.5f))
            .Append(coin.Transform.TweenLocalScale(2f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        f.Seconds(0.3);

        f.Runtime.Destroy(coin);
        f.Host.Step(); // destroyed at the end of this frame
        // Taken after the step, since the fade may still write during the frame in which the
        // object is destroyed.
        int writesAtDestroy = writes;
        var placeAtDestroy = coin.Transform.LocalPosition;
        f.Seconds(1);

        Assert.Equal(writesAtDestroy, writes);
        Assert.Equal(placeAtDestroy, coin.Transform.LocalPosition);
        // Destruction counts as a kill, not a completion. Only the fade registered a kill
        // callback, hence one.
        Assert.Equal((0, 1), (completions, kills));
        Assert.False(fade.IsActive || move.IsActive || pulse.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTarget_FindsTweensOfAComponent()
    {
        var f = new TweenFixture();
        var light = f.Runtime.CreateObject("fire").AddComponent<FlameLight>();
        f.Tweens.To(() => light.Intensity, v => light.Intensity = v, 0f, 0.5f).SetTarget(light);

        Assert.True(f.Tweens.IsTweening(light));
        // Completion writes the end value inside the call, so the intensity is 0 without another
        // frame.
        Assert.Equal(1, f.Tweens.Kill(light, complete: true));

        Assert.Equal(0f, light.Intensity);
        Assert.False(f.Tweens.IsTweening(light));
    }

    /// <summary>
    /// World positions pass through the parent's transform and many float steps, so they are
    /// compared by distance instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class FlameLight : Component
    {
        public float Intensity = 1f;
    }
}
