/*
 * Checks how a Sequence arranges tweens, pauses and callbacks on one timeline and plays them as a
 * unit. Each test takes its own TweenFixture, builds a sequence, moves time on with Seconds or a
 * host step, and compares the values with those worked out from the timeline. The later tests
 * cover looping, completion, killing and the calls a sequence refuses. Members must be added
 * before the sequence starts to play.
 */
using System.Numerics;
using Tarvok.Engine.Tweens;

namespace Tarvok.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Sequence_PlaysItsTweensInOrder_AndKillLeavesTheValueWhereItIs()
    {
        var f = new TweenFixture();
        float bar = -1;
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.FromTo(0f, 0.9f, 2f, v => bar = v).SetEase(Ease.Linear))
            .Append(f.Tweens.FromTo(0.9f, 0.95f, 2f, v => bar = v).SetEase(Ease.Linear))
            .Append(f.Tweens.FromTo(0.95f, 0.99f, 4f, v => bar = v).SetEase(Ease.Linear));
        Assert.Equal(8f, sequence.Duration);

        // After 1 s the first tween is half way from 0 to 0.9; 2 s later the second is half way
        // from 0.9 to 0.95.
        f.Seconds(1);
        Assert.Equal(0.45f, bar, 3);
        f.Seconds(2);
        Assert.Equal(0.925f, bar, 3);

        sequence.Kill();
        f.Seconds(5);
        Assert.Equal(0.925f, bar, 3);
        Assert.False(sequence.IsActive);
        // A plain Kill stops the sequence but does not count as completing it.
        Assert.False(sequence.IsComplete);
    }

    [Fact]
    public void Sequence_RunsCallbacksIntervalsAndDelaysInTimeOrder()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var other = new TweenFixture.Box();
        var log = new List<string>();
        // The box moves from 0 to 0.5 s. Join starts the other tween alongside it, and the delay
        // shifts that to 0.25–0.75 s. The pause is appended after the later end, so it runs from
        // 0.75 to 1 s, and the last callback falls at 1 s.
        var sequence = f.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(f.Linear(box, 1f, 0.5f).OnComplete(() => log.Add("moved")))
            .Join(f.Linear(other, 1f, 0.5f).SetDelay(0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after pause"))
            .InsertCallback(0.3f, () => log.Add("at 0.3"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1f, sequence.Duration);

        f.Seconds(0.2);
        Assert.Equal(["start"], log);
        Assert.Equal(0f, other.Value);
        f.Seconds(0.3);
        // The callback at 0.3 s was added last but runs by its time, before "moved" at 0.5 s.
        Assert.Equal(["start", "at 0.3", "moved"], log);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0.5f, other.Value, 3);
        f.Seconds(0.5);

        Assert.Equal(["start", "at 0.3", "moved", "after pause", "done"], log);
        Assert.Equal(1f, other.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void YoyoSequence_WithADelayedTween_GrowsWaitsAndShrinksBack()
    {
        var f = new TweenFixture();
        var button = f.Runtime.CreateObject("button").Transform;
        // The delay belongs to the pass, which lasts 0.5 + 0.2 = 0.7 s, and is played backward
        // too. The waits at the end of a backward pass and the start of the next forward one
        // therefore join into one second, from 0.9 to 1.9 s.
        f.Tweens.Sequence()
            .Append(button.TweenLocalScale(1.1f, 0.2f).SetDelay(0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);

        float ScaleAt(double seconds)
        {
            f.Seconds(seconds);
            return button.LocalScale.X;
        }

        Assert.Equal(1f, ScaleAt(0.4));
        Assert.Equal(1.05f, ScaleAt(0.2), 3);  // 0.6 s: half grown
        Assert.Equal(1.1f, ScaleAt(0.1), 3);   // 0.7 s: grown; now backward
        Assert.Equal(1.05f, ScaleAt(0.1), 3);  // 0.8 s: shrinking
        Assert.Equal(1f, ScaleAt(0.1), 3);     // 0.9 s: back, waits 0.5 s
        Assert.Equal(1f, ScaleAt(0.9), 3);     // 1.8 s: waiting again (forward pass)
        Assert.Equal(1.05f, ScaleAt(0.2), 3);  // 2.0 s: growing
    }

    /// <summary>
    /// The tween's two loops take 0.2 s and the pause 0.5 s, so a pass is 0.7 s. The button peaks
    /// at 0.6 s, is back at 0.7 s where the sequence turns, peaks again at 0.8 s, and rests from
    /// 0.9 to 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1f)]
    [InlineData(0.55, 1.05f)]
    [InlineData(0.6, 1.1f)]
    [InlineData(0.7, 1f)]
    [InlineData(0.75, 1.05f)]
    [InlineData(0.8, 1.1f)]
    [InlineData(0.9, 1f)]
    [InlineData(1.3, 1f)]
    [InlineData(1.95, 1.05f)]
    public void YoyoSequence_OfALoopingTweenAfterAPrependedPause_BeatsTwiceBetweenPauses(double seconds, float scale)
    {
        var f = new TweenFixture();
        var button = f.Runtime.CreateObject("button").Transform;
        f.Tweens.Sequence()
            .Append(button.TweenLocalScale(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear))
            .PrependInterval(0.5f)
            .SetLoops(-1, LoopType.Yoyo);

        f.Seconds(seconds);

        Assert.Equal(scale, button.LocalScale.X, 3);
    }

    [Fact]
    public void RestartingSequence_BeginsEachPassFromEveryMembersStart()
    {
        var f = new TweenFixture();
        var x = new TweenFixture.Box();
        var y = new TweenFixture.Box();
        int passes = 0;
        var sequence = f.Tweens.Sequence()
            .Append(f.Linear(x, 1f, 0.5f))
            .Append(f.Linear(y, 1f, 0.5f))
            .AppendCallback(() => passes++)
            .SetLoops(2);

        f.Seconds(1.25);
        // A pass takes 1 s, so this is 0.25 s into the second: x is half way again, and y must be
        // back at 0 although the first pass left it at 1.
        Assert.Equal((0.5f, 0f), (MathF.Round(x.Value, 3), y.Value));
        f.Seconds(1);
        // Time runs past the end at 2 s; the values stay at their ends and the callback has run
        // once per pass.
        Assert.Equal((1f, 1f, 2), (x.Value, y.Value, passes));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void CompletingASequence_LandsEveryMemberOnItsEndAndRunsTheCallbacksLeft()
    {
        var f = new TweenFixture();
        var a = new TweenFixture.Box();
        var b = new TweenFixture.Box();
        var log = new List<string>();
        var sequence = f.Tweens.Sequence()
            .Append(f.Linear(a, 1f, 1f))
            .AppendCallback(() => log.Add("between"))
            .Append(f.Linear(b, 2f, 1f))
            .OnComplete(() => log.Add("done"));
        f.Seconds(0.5);

        // At 0.5 s the second tween has not begun, yet completing must still bring b to 2 and run
        // the remaining callbacks in timeline order.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(["between", "done"], log);
    }

    [Fact]
    public void SequenceMembers_AreKilledOnlyWithTheirWholeSequence()
    {
        var f = new TweenFixture();
        var first = f.Runtime.CreateObject("first").Transform;
        var second = f.Runtime.CreateObject("second").Transform;
        var move = first.TweenLocalPosition(Vector3.One, 1f);
        var sequence = f.Tweens.Sequence().Append(move).Append(second.TweenLocalScale(2f, 1f));
        f.Seconds(0.1);
        Assert.True(second.IsTweening());
        // The sequence counts as one active tween, however many members it has.
        Assert.Equal(1, f.Tweens.ActiveCount);

        // The second object owns only one member, but killing it ends the sequence and with it the
        // first object's move. The result counts the sequence once.
        Assert.Equal(1, second.KillTweens());
        Assert.False(sequence.IsActive);
        Assert.False(move.IsActive);

        var again = f.Tweens.Sequence().Append(first.TweenLocalScale(2f, 1f));
        var member = first.TweenLocalPosition(Vector3.Zero, 1f);
        again.Append(member);
        // Killing a member directly has the same effect as killing through its object.
        member.Kill();
        Assert.False(again.IsActive);
    }

    [Fact]
    public void Sequence_RefusesWhatItCannotPlay()
    {
        var f = new TweenFixture();
        var box = new TweenFixture.Box();
        var running = f.Linear(box, 1f, 1f);
        // One step starts the tween, and a tween already playing on its own cannot join a
        // sequence.
        f.Host.Step();
        var sequence = f.Tweens.Sequence();

        Assert.Throws<ArgumentException>(() => sequence.Append(running));
        Assert.Throws<ArgumentException>(() => sequence.Append(f.Tweens.Sequence()));
        // A member that loops forever has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => sequence.Append(f.Linear(box, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => ((Tween)sequence).SetEase(Ease.InQuad));
        var member = f.Linear(box, 2f, 1f);
        // The refused calls above left the sequence usable. Once added, the member belongs to it:
        // no other sequence may take it, and its loops can no longer change.
        sequence.Append(member);
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(member));
        Assert.Throws<InvalidOperationException>(() => member.SetLoops(2));

        // After this step the sequence is playing, so its timeline is closed to additions.
        f.Host.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
