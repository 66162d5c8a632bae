/*
 * Checks the tween system itself: timing, easing, delays, loops, pausing, killing, callbacks and
 * the reuse of pooled tweens. Most tests tween the field of a Box with a linear ease, so the
 * expected value is simply the elapsed share of the duration. Time moves only when the fixture
 * steps the host, at 100 frames a second, which lets a test read the value at a chosen frame.
 * Settings such as delay and relative mode are applied before the first step, because a tween
 * refuses at least some of them once it has started.
 */
using System.Numerics;
using Tarvok.Engine.Tweens;

namespace Tarvok.Engine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void FloatTween_MovesOverItsDurationAndEndsExactlyOnTheEndValue()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box(0.1f);
        int updates = 0, completions = 0;
        var tween = f.Linear(box, 0.7f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);

        f.Seconds(0.5);
        // Halfway from 0.1 to 0.7 is 0.4. Midway values get a tolerance for float time, whereas
        // the end value below is compared exactly.
        Assert.Equal(0.4f, box.Value, 4);
        Assert.True(tween.IsActive && tween.IsPlaying && !tween.IsComplete);

        f.Seconds(0.5);
        Assert.Equal(0.7f, box.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // One second is 100 frames, and the last one raises an update as well as the completion.
        // The extra 0.2 s afterwards must add nothing.
        Assert.Equal((100, 1), (updates, completions));

        f.Seconds(0.2);
        Assert.Equal((100, 1), (updates, completions));
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void DefaultEase_AppliesToTweensThatNameNone_AndIsTakenAtCreation()
    {
        var f = new TweenFixture();
        Assert.Equal(Ease.OutQuad, f.Tweens.DefaultEase);
        var outQuad = new TweenFixture.Box();
        var linear = new TweenFixture.Box();
        f.Tweens.To(() => outQuad.Value, v => outQuad.Value = v, 1f, 1f);
        // Changing the default here must not reach the tween created above it. At half time
        // OutQuad gives 1 - 0.5 * 0.5 = 0.75, while linear gives 0.5.
        f.Tweens.DefaultEase = Ease.Linear;
        f.Tweens.To(() => linear.Value, v => linear.Value = v, 1f, 1f);

        f.Seconds(0.5);

        Assert.Equal(0.75f, outQuad.Value, 4);
        Assert.Equal(0.5f, linear.Value, 4);
    }

    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_StopsWhereItIsOrJumpsToTheEnd(bool complete, float expected, bool completed)
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var calls = new List<string>();
        var tween = f.Linear(box, 1f, 1f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        f.Seconds(0.5);
        // Drops the updates from the first 50 frames, so the list holds only what the kill causes.
        calls.Clear();

        tween.Kill(complete);
        // The second call must do nothing, otherwise "kill" would be listed twice. A completing
        // kill reports completion before the kill and raises no update.
        tween.Kill(complete);
        f.Seconds(0.5);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completed ? ["complete", "kill"] : new[] { "kill" }, calls);
        Assert.False(tween.IsActive);
        Assert.Equal(completed, tween.IsComplete);
    }

    [Fact]
    public void KillWithCompletion_DuringTheDelay_StillLandsOnTheRelativeEnd()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box(2f);
        // Killed 1 s into a 5 s delay, the tween has not begun to move. The relative end must
        // still be worked out from the current value: 2 + 3 = 5.
        var tween = f.Linear(box, 3f, 1f).SetDelay(5f).SetRelative();
        f.Seconds(1);
        Assert.Equal(2f, box.Value);

        tween.Kill(complete: true);

        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void Delay_HoldsTheValueAndTakesTheStartWhenItEnds()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        f.Linear(box, 10f, 1f).SetDelay(0.5f);

        f.Seconds(0.3);
        // The start value is read when the delay ends, so the tween runs from 4 to 10 and stands
        // at 7 halfway. Had it been read at creation, the result would be 5.
        box.Value = 4f; // changed by someone else while the tween waits
        f.Seconds(0.2);
        Assert.Equal(4f, box.Value, 3);
        f.Seconds(0.5);

        Assert.Equal(7f, box.Value, 3);
    }

    /// <summary>
    /// Each pass lasts 0.5 s. At 0.75 s a yoyo is halfway through its backward second pass, at 0.5.
    /// Two yoyo passes end on the start value and three end on the far value. The endless yoyo at
    /// 3.25 s has finished six passes and is halfway through the seventh, which runs forward.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0.25, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 0.75, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5, 1f)]
    [InlineData(LoopType.Yoyo, -1, 1.25, 0.5f)]
    [InlineData(LoopType.Yoyo, -1, 3.25, 0.5f)]
    [InlineData(LoopType.Yoyo, -1, 3.5, 1f)]
    [InlineData(LoopType.Restart, 3, 1.25, 0.5f)]
    [InlineData(LoopType.Restart, 3, 5, 1f)]
    [InlineData(LoopType.Restart, -1, 10.25, 0.5f)]
    public void Loops_PlayPassesForwardOrBackAndForth(LoopType type, int loops, double seconds, float expected)
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var tween = f.Linear(box, 1f, 0.5f).SetLoops(loops, type);

        f.Seconds(seconds);

        Assert.Equal(expected, box.Value, 3);
        // A negative loop count never runs out; otherwise the tween lives for loops * 0.5 seconds.
        // Three passes checked at 1.5 s are therefore already inactive.
        Assert.Equal(loops < 0 || seconds < loops * 0.5, tween.IsActive);
    }

    [Fact]
    public void EndlessYoyo_CompletedByKill_RestsOnTheEndValue()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var tween = f.Linear(box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        f.Seconds(0.75); // on the way back

        // At 0.75 s the value is 0.5 and falling towards 0. An endless yoyo has no last pass to
        // decide where it rests, so completion settles on the end value.
        tween.Kill(complete: true);

        Assert.Equal(1f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void PausedGame_FreezesTweens()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var tween = f.Linear(box, 1f, 1f);
        f.Seconds(0.25);

        f.Runtime.Application.SetPaused(true);
        f.Seconds(1);
        Assert.Equal(0.25f, box.Value, 3);
        // Pausing the game stops the clock but not the tween's own playing flag, unlike
        // Tween.Pause.
        Assert.True(tween.IsPlaying);

        f.Runtime.Application.SetPaused(false);
        f.Seconds(0.25);
        Assert.Equal(0.5f, box.Value, 3);
    }

    [Fact]
    public void PausedTween_WaitsUntilPlayedAgain()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var tween = f.Linear(box, 1f, 1f);
        f.Seconds(0.25);

        tween.Pause();
        f.Seconds(1);
        Assert.Equal((0.25f, true, false), (MathF.Round(box.Value, 3), tween.IsActive, tween.IsPlaying));

        tween.Play();
        // The 0.25 s played before the pause still counts, so 0.75 s is enough to finish.
        f.Seconds(0.75);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TweenStartedFromACompletionCallback_StartsInTheNextFrameAndReusesThePool()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        Tween second = default;
        // The callback runs inside the frame that ends the first tween. The new one must wait for
        // the next frame, so the box still reads exactly 1 after 0.5 s.
        var first = f.Linear(box, 1f, 0.5f).OnComplete(() => second = f.Linear(box, 0f, 0.5f));

        f.Seconds(0.5);
        Assert.Equal(1f, box.Value); // the second tween has not moved yet
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);

        f.Seconds(0.25);
        Assert.Equal(0.5f, box.Value, 3);
        f.Seconds(0.25);
        Assert.Equal(0f, box.Value);

        // Old handles must not come alive again when the tween behind them is reused, which is why
        // both are checked while the third runs.
        var third = f.Linear(box, 1f, 1f); // takes a pooled tween back
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.True(third.IsActive);
        first.Kill(); // a stale handle cannot touch the new tween
        Assert.True(third.IsActive);
    }

    [Fact]
    public void ValueKinds_ReachTheirEnds()
    {
        var f = new TweenFixture();
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var q = Quaternion.Identity;
        var color = new Color(1, 1, 1, 0);
        var target = Rotations.Euler(0, 0, 90);
        f.Tweens.To(() => v2, v => v2 = v, new Vector2(1, 2), 0.5f);
        f.Tweens.To(() => v3, v => v3 = v, new Vector3(1, 2, 3), 0.5f);
        // Linear easing makes the half-time angle 45 of 90 degrees. The other kinds keep the
        // default ease, as only their exact ends are compared.
        f.Tweens.To(() => q, v => q = v, target, 0.5f).SetEase(Ease.Linear);
        f.Tweens.To(() => color, c => color = c, Color.White, 0.5f);

        f.Seconds(0.25);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, q), 2);
        f.Seconds(0.25);

        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(target, q);
        Assert.Equal(Color.White, color);
    }

    [Fact]
    public void FromTo_StartsFromTheGivenValue()
    {
        var f = new TweenFixture();
        var reported = new List<float>();
        f.Tweens.FromTo(0.9f, 0.95f, 0.1f, reported.Add).SetEase(Ease.Linear);

        f.Seconds(0.1);

        // The first report comes after one of ten frames: 0.9 + 0.05 / 10 = 0.905. The start value
        // itself is not reported.
        Assert.Equal(0.905f, reported[0], 4);
        Assert.Equal(0.95f, reported[^1]);
    }

    [Fact]
    public void FaultyCallback_StopsOnlyItsTween()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var other = new TweenFixture.Box();
        var faulty = f.Linear(box, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = f.Linear(other, 1f, 1f);

        // The fixture rethrows component errors, so the exception surfaces from the step. The
        // healthy tween, created after the faulty one, must still advance in that frame: 1 + 50
        // frames give 0.51.
        Assert.Throws<InvalidOperationException>(() => f.Host.Step());
        f.Seconds(0.5);

        Assert.False(faulty.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.51f, other.Value, 3);
    }

    [Fact]
    public void BadArguments_AreRefusedClearly()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        // Bad durations are refused when the tween is created, not on a later frame. NaN needs its
        // own case because it compares false with any bound.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Linear(box, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Linear(box, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => f.Tweens.To(null!, v => { }, 1f, 1f));
        var tween = f.Linear(box, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-1));
        f.Host.Step();
        // The same call with a valid delay is refused now because the tween has started. After a
        // kill the handle accepts no settings either.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1));
        tween.Kill();
        Assert.Throws<InvalidOperationException>(() => tween.SetEase(Ease.InQuad));
        Assert.Throws<InvalidOperationException>(() => default(Tween).OnComplete(() => { }));
        // Killing through an empty handle is allowed, so callers can kill a tween field that was
        // never assigned. Configuring one throws.
        default(Tween).Kill(); // harmless
    }
}
