/*
 * Checks the hammer, gate and block obstacles: a player's touch sets BehaviourEnabled and starts
 * the reaction, and a retry puts the obstacle back. Most tests place one obstacle in a RunScene,
 * drop the player onto it, step until the touch registers, and only then measure movement. Several
 * change underscore-named fields on the obstacle or its template before the first frame, to switch
 * off the touch, slow the pass or force an invalid type.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;

namespace Tarvok.Game.Tests.Play;

public sealed class ObstacleTests
{
    public enum Kind { Hammer, Gate, Block }

    /// <summary>One obstacle of each kind under the level, and where to drop the player onto it.</summary>
    private static (ObstacleBehaviour Obstacle, Vector3 Drop) Place(RunScene run, Kind kind, bool repeat = false)
    {
        var rt = run.Runtime;
        // Each kind pairs the obstacle's position with a drop point that lands the player on it.
        // The expected results elsewhere rest on these numbers: the block starts at x = 10 and
        // travels 4, so it ends at 14.
        var (template, at, drop) = kind switch
        {
            Kind.Hammer => (ObstacleTemplates.SwingingHammer(rt, armLength: 4, swingAngle: 90, swingSpeed: 5), new Vector3(10, 7, 0), new Vector3(10.6f, 4.5f, 0)),
            Kind.Gate => (ObstacleTemplates.AppearingGate(rt, pillarHeight: 2.5f), new Vector3(10, 0, 0), new Vector3(10, 4, 0)),
            _ => (ObstacleTemplates.SlidingBlock(rt, travel: 4, seconds: 1, repeat: repeat, width: 6), new Vector3(10, 1.5f, 0), new Vector3(10, 3.2f, 0)),
        };
        var copy = ObstaclePlacement.Place(rt, template, run.LevelRoot, at);
        return (copy.GetComponent<ObstacleBehaviour>()!, drop);
    }

    /// <summary>
    /// All is true for an empty list, so an obstacle with nothing to enable counts as shown.
    /// </summary>
    private static bool Shown(ObstacleBehaviour o) => o._enableObjects.All(p => p.ActiveSelf);

    [Theory]
    [InlineData(Kind.Hammer)]
    [InlineData(Kind.Gate)]
    [InlineData(Kind.Block)]
    public void FirstTouch_FiresTheReaction_TopsUpWithoutKilling_AndResetPutsItBackAtOnce(Kind kind)
    {
        using var run = new RunScene();
        var (obstacle, drop) = Place(run, kind);
        var start = obstacle.Transform.Position;
        // Only the gate is required to start hidden; the other kinds pass this line whatever Shown
        // returns.
        Assert.False(Shown(obstacle) && kind == Kind.Gate);

        run.Play();
        run.PutPlayer(drop);
        Assert.True(run.StepUntil(() => obstacle.BehaviourEnabled), "the player's touch fired nothing");
        Assert.True(run.Player.IsAlive);
        Assert.Equal(GameState.Playing, run.Game.GameState);

        // Longer than the block's one-second pass, so each reaction should be complete when it is
        // measured.
        run.Host.Advance(1.5);
        switch (kind)
        {
            case Kind.Hammer: Assert.InRange(Rotations.Angle(obstacle.Transform.Rotation, Quaternion.Identity), 89.5f, 90f); break;
            case Kind.Gate: Assert.True(Shown(obstacle)); break;
            case Kind.Block: Assert.Equal(start.X + 4, obstacle.Transform.Position.X, 3); break;
        }

        run.TryAgain();
        // Read without stepping a frame: the retry itself must undo the reaction, with no
        // animation back.
        Assert.False(obstacle.BehaviourEnabled);
        Assert.Equal(start, obstacle.Transform.Position);
        Assert.True(Rotations.Approximately(Quaternion.Identity, obstacle.Transform.Rotation));
        Assert.DoesNotContain(obstacle._enableObjects, p => p.ActiveSelf);

        // Armed again: the next attempt's touch fires it anew.
        run.PutPlayer(drop);
        Assert.True(run.StepUntil(() => obstacle.BehaviourEnabled));
    }

    [Fact]
    public void TouchingAnObstacle_RefillsTheChargeWithinTheFillTime_WhileTheFingerStaysDown()
    {
        using var run = new RunScene();
        run.Config.Force = Vector3.Zero; // spraying only drains: the player just falls
        var (block, _) = Place(run, Kind.Block);
        // Keeps the touch from starting the slide, so the block stays under the player; the charge
        // must refill all the same.
        block._active = false;
        run.PutPlayer(new Vector3(10, 6, 0));
        run.Player._playerInputBehaviour.InputDown();
        Assert.True(run.StepUntil(() => run.Player.HoldingDown), "the press holds from the next physics step");

        // Down on the block (its top at 2.1; the rider's feet are some 0.75 below its centre).
        Assert.True(run.StepUntil(() => run.Player.PlayerTransform.Position.Y < 3f));
        float before = run.Player.FillAmount;
        Assert.InRange(before, 0.3f, 0.8f);
        float top = before;
        for (int i = 0; i < 36; i++) // the fill time (0.6 s) and a little more
        {
            run.Host.Step();
            // The highest value is kept because the finger is still down and the charge may drain
            // again right after it fills. The 36 frames of 0.02 s last 0.72 s.
            top = Math.Max(top, run.Player.FillAmount);
        }
        Assert.True(top > 0.99f, $"charge rose only to {top}");
        Assert.True(run.Player.IsAlive);
        Assert.Equal(GameState.Playing, run.Game.GameState);
    }

    [Fact]
    public void Hammer_SwingsFastAtFirstThenSlower_AndStaysAtTheLimit()
    {
        using var run = new RunScene();
        var (hammer, drop) = Place(run, Kind.Hammer);
        run.Play();
        run.PutPlayer(drop);
        Assert.True(run.StepUntil(() => hammer.BehaviourEnabled));

        float Angle() => Rotations.Angle(hammer.Transform.Rotation, Quaternion.Identity);
        run.Host.Advance(0.1);
        float first = Angle();
        run.Host.Advance(0.1);
        float second = Angle() - first;
        // Two equal spans of 0.1 s are compared: the second must turn the hammer less than the
        // first, but still turn it.
        Assert.True(first > second && second > 0, $"steps {first}° then {second}°");

        run.Host.Advance(2);
        var settled = hammer.Transform.Rotation;
        Assert.True(Rotations.Approximately(Rotations.Euler(0, 0, 90), settled));
        run.Host.Advance(1);
        // Exact equality, unlike the approximate check above: once at its limit the hammer must
        // not drift at all.
        Assert.Equal(settled, hammer.Transform.Rotation);
    }

    [Fact]
    public void Block_SecondTouchDuringItsPass_DoesNotRestartIt()
    {
        using var run = new RunScene();
        var (block, drop) = Place(run, Kind.Block);
        // Stretches the pass from 1 s to 2 s so that the second touch can fall well inside it.
        block._moverTime = 2;
        run.Play();
        run.PutPlayer(drop);
        Assert.True(run.StepUntil(() => block.BehaviourEnabled));
        run.Host.Advance(0.2);
        run.PutPlayer(run.Player.PlayerTransform.Position + new Vector3(0, 1.5f, 0)); // off, and down onto it again
        run.Host.Advance(1.8);
        // The waits of 0.2 s and 1.8 s add up to exactly one pass. Had the second touch restarted
        // the movement, the block would still be short of 14 here.
        Assert.Equal(14f, block.Transform.Position.X, 2);
        run.Host.Advance(1);
        Assert.Equal(14f, block.Transform.Position.X, 3);
    }

    [Fact]
    public void RepeatingBlock_KeepsGoingBetweenItsStartAndItsFinalX()
    {
        using var run = new RunScene();
        var (block, drop) = Place(run, Kind.Block, repeat: true);
        run.Play();
        run.PutPlayer(drop);
        Assert.True(run.StepUntil(() => block.BehaviourEnabled));

        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200; i++) // 4 s: two passes there and back
        {
            run.Host.Step();
            min = Math.Min(min, block.Transform.Position.X);
            max = Math.Max(max, block.Transform.Position.X);
        }
        // One decimal is enough here, since positions are sampled once a frame and may miss the
        // exact turning points.
        Assert.Equal(10f, min, 1);
        Assert.Equal(14f, max, 1);
        run.TryAgain();
        run.Host.Advance(0.5);
        // Half a second after the retry the block must still be at its start, which shows that the
        // repeat was stopped and not merely rewound.
        Assert.Equal(10f, block.Transform.Position.X, 3);
    }

    [Fact]
    public void InactiveObstacle_IgnoresThePlayer_ButStillObeysReset()
    {
        using var run = new RunScene();
        var (gate, drop) = Place(run, Kind.Gate);
        gate._active = false;
        run.Play();
        run.PutPlayer(drop);
        run.Host.Advance(1);
        Assert.False(gate.BehaviourEnabled);
        Assert.False(Shown(gate));

        // Called directly because a touch does nothing while the gate is inactive; the retry must
        // then hide its objects even though _active is false.
        gate.ActivateEnableBehaviour();
        run.TryAgain();
        Assert.DoesNotContain(gate._enableObjects, p => p.ActiveSelf);
    }

    [Fact]
    public void UnknownType_IsRejectedAtTheFirstFrame()
    {
        using var run = new RunScene();
        var template = ObstacleTemplates.SlidingBlock(run.Runtime);
        template.GetComponent<ObstacleBehaviour>()!._behaviourType = (ObstacleBehaviourType)7;
        ObstaclePlacement.Place(run.Runtime, template, run.LevelRoot, new Vector3(10, 1, 0));
        // Placing the obstacle must succeed, as the exception is expected from the first step. It
        // reaches the test because RunScene sets RethrowComponentErrors.
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Host.Step());
    }

    [Theory]
    [InlineData(Kind.Hammer, "Slide")]
    [InlineData(Kind.Block, "Mover")]
    [InlineData(Kind.Gate, null)]
    public void FirstFrame_GivesTheObstacleColliderItsMaterial(Kind kind, string? material)
    {
        // The material is read only after one frame has run. The gate's expected null means its
        // collider has no named material.
        using var run = new RunScene();
        var (obstacle, _) = Place(run, kind);
        run.Host.Step();
        Assert.Equal(material, obstacle.ObstacleCollider!.Material?.Name);
    }
}
