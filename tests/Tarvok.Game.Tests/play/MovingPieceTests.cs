/*
 * Exercises pieces placed one at a time into a RunScene level, with the player set down by hand
 * and time advanced in fixed amounts. The ferry and updraft tests judge a piece by where the rider
 * ends up, while the fire tests read the fire's own state and gauge. Waits for the brazier are
 * derived from LevelTemplates.BrazierRelightSeconds, so they follow a change to that value.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

/// <summary>The pieces that move the rider or come back: the ferry, the updraft and the brazier.</summary>
public sealed class MovingPieceTests
{
    /// <summary>
    /// Builds a fresh template table on each call and places the piece under the current level's
    /// root.
    /// </summary>
    private static GameObject Place(RunScene run, string piece, Vector3 at) =>
        ObstaclePlacement.Place(run.Runtime, LevelTemplates.Build(run.Runtime)[piece], run.LevelRoot, at);

    [Fact]
    public void Ferry_CarriesTheRiderStandingOnItAllTheWay_AndGoesBackForTheNextAttempt()
    {
        using var run = new RunScene();
        var ferry = Place(run, LevelTemplates.Ferry, new Vector3(10, 3, 0));
        var deck = ferry.GetComponent<ObstacleBehaviour>()!;
        run.Play();
        run.PutPlayer(new Vector3(10, 4.2f, 0));
        Assert.True(run.StepUntil(() => deck.BehaviourEnabled), "the landing did not start the ferry");
        // Measured only once the deck has started, so the sideways distance compared below is the
        // ride and not the drop onto the deck.
        float riderFrom = run.Player.PlayerTransform.Position.X;

        run.Host.Advance(3);
        // The ferry travels 5 units, from 10 to 15. The rider is allowed 4.6 to 5.2, because he
        // need not move exactly with the deck.
        Assert.Equal(15f, ferry.Transform.Position.X, 2);
        float carried = run.Player.PlayerTransform.Position.X - riderFrom;
        Assert.InRange(carried, 4.6f, 5.2f);
        Assert.InRange(run.Player.PlayerTransform.Position.Y, 3.5f, 4.2f);
        Assert.True(run.Player.IsAlive);

        run.TryAgain();
        // No frame is stepped after the retry, so the reset must put the ferry back and drop its
        // rider within the call itself.
        Assert.Equal(10f, ferry.Transform.Position.X, 3);
        Assert.False(ferry.GetComponent<RiderCarrierBehaviour>()!.Carrying);
    }

    [Theory]
    [InlineData(10f, true)]   // in the column
    [InlineData(14f, false)]  // beside it
    public void Updraft_LiftsTheRiderInsideItWithoutAPress_AndLeavesTheOneBesideItToFall(float x, bool lifted)
    {
        using var run = new RunScene();
        var updraft = Place(run, LevelTemplates.Updraft, new Vector3(10, 1, 0)).GetComponent<UpdraftBehaviour>()!;
        run.Play();
        run.PutPlayer(new Vector3(x, 3, 0));
        run.Host.Advance(1);
        float y = run.Player.PlayerTransform.Position.Y;
        if (lifted)
        {
            Assert.True(y > 4f, $"the rider only got to {y}");
            // The half unit of slack lets the speed overshoot the updraft's limit slightly without
            // failing.
            Assert.True(run.Player.Rigidbody.Velocity.Y <= updraft._maxRiseSpeed + 0.5f);
        }
        else Assert.True(y < 0.5f || !run.Player.IsAlive, $"the rider hung at {y}");
    }

    [Fact]
    public void Updraft_PushesTheSameInEveryRun()
    {
        float Flight()
        {
            using var run = new RunScene();
            Place(run, LevelTemplates.Updraft, new Vector3(10, 1, 0));
            run.Play();
            run.PutPlayer(new Vector3(9.5f, 2, 0));
            run.Host.Advance(1.3);
            return run.Player.PlayerTransform.Position.Y;
        }
        // Compared without a tolerance: two separate scenes with the same inputs must give the
        // identical height, so any random or clock-based push would show up here.
        Assert.Equal(Flight(), Flight());
    }

    [Fact]
    public void Brazier_PutOut_ShowsItsGaugeFilling_ThenBurnsAndKillsAgain()
    {
        using var run = new RunScene();
        var brazier = Place(run, LevelTemplates.Brazier, new Vector3(20, 0, 0));
        var fire = brazier.GetComponent<FireBehaviour>()!;
        var gauge = brazier.Transform.Find("Relight Gauge")!.GameObject;
        run.Play();
        run.Host.Step();
        Assert.False(gauge.ActiveSelf);

        fire.ExtinguishFire();
        run.Host.Advance(LevelTemplates.BrazierRelightSeconds * 0.5);
        Assert.False(fire.IsBurning);
        Assert.True(gauge.ActiveSelf);
        // Half the relight time has passed, so progress should be near 0.5; the margin covers
        // frame rounding.
        Assert.InRange(fire.RelightProgress, 0.4f, 0.6f);

        run.Host.Advance(LevelTemplates.BrazierRelightSeconds * 0.5 + 0.1);
        Assert.True(fire.IsBurning);
        // The gauge is read one frame after the fire is seen burning, which leaves it time to
        // hide.
        run.Host.Step();
        Assert.False(gauge.ActiveSelf);

        run.PutPlayer(new Vector3(20, 2.2f, 0));
        Assert.True(run.StepUntil(() => !run.Player.IsAlive), "the relit brazier did not burn");
    }

    [Fact]
    public void PlainFire_PutOut_StaysOutForTheRestOfTheAttempt()
    {
        using var run = new RunScene();
        var fire = Place(run, LevelTemplates.Fire, new Vector3(20, 0, 0)).GetComponent<FireBehaviour>()!;
        run.Play();
        fire.ExtinguishFire();
        // Three times the brazier's relight time, so a plain fire that wrongly shared that
        // behaviour would be burning again by now.
        run.Host.Advance(LevelTemplates.BrazierRelightSeconds * 3);
        Assert.False(fire.IsBurning);
    }
}
