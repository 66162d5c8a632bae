/*
 * Checks that restarting a used game gives exactly the start of a new one. Two games of the same
 * level are built with ForReuse; one flies a hand's run and is restarted, then Start captures the
 * physics and a text of the other state from both. Finally both fly the same pilot run, which
 * would reveal a difference the captures do not cover.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarvok.Engine.Physics;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>A kept game puts its settled start back for the next flight, and that start is the one a new game settles into.</summary>
public sealed class SettledStartTests
{
    public static TheoryData<int> ShippedLevels() => PilotTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void AStartPutBackAfterAFlight_IsTheStartANewGameSettlesInto_ToTheLastBit(int level)
    {
        var hand = RecordedRuns.Rhythm(level, seed: level);
        var pilot = RecordedRuns.Pilot(level);
        using var fresh = ReflightGame.ForReuse(level);
        using var kept = ReflightGame.ForReuse(level);
        using (kept.Runtime.MakeCurrent())
        {
            // A flight that moves the pieces, sprays and ends somewhere else, then the start put back.
            RunReflight.FlyOn(kept, hand.Record.df, hand.Record.uf, carId: 1);
            kept.Restart();
            // Without this the test could pass by another route: a start reached again by stepping
            // could also equal the new one, and the restoring path would go unchecked.
            Assert.True(kept.StartRestored, $"level {level}: the start is put back, not settled by steps");
        }
        var (freshPhysics, freshState) = Start(fresh);
        var (keptPhysics, keptState) = Start(kept);
        Assert.True(freshPhysics.SameAs(keptPhysics), $"level {level}: every body and contact as a new game's");
        Assert.Equal(freshState, keptState);
        // Runs last because flying changes both games, so the starts must be captured before it.
        Assert.Equal(ReflightLine.Of(Fly(fresh, pilot)), ReflightLine.Of(Fly(kept, pilot)));
    }

    private static (PhysicsSnapshot Physics, string State) Start(ReflightGame game)
    {
        // Two games are alive at once, and FlightState goes through GameController.Instance, so
        // the game being read is made current until the tuple is built.
        using var current = game.Runtime.MakeCurrent();
        return (game.Runtime.Physics.Capture(), FlightState(game));
    }

    private static ReflightResult Fly(ReflightGame game, ReflightResult run)
    {
        using var current = game.Runtime.MakeCurrent();
        return RunReflight.FlyOn(game, run.Record.df, run.Record.uf, carId: 1);
    }

    // What a flight's first step reads besides the bodies: the rider's charge and hold, the tilt, the pieces and fires.
    private static string FlightState(ReflightGame game)
    {
        var player = game.Player;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"fill={Bits(player.FillAmount)} canPlay={player.CanPlay} holding={player.HoldingDown} alive={player.IsAlive} ");
        text.Append(CultureInfo.InvariantCulture, $"input={player._playerInputBehaviour.Enabled} rider={Bits(player.PlayerTransform.Position)}/{Bits(player.PlayerTransform.Rotation)} ");
        text.Append(CultureInfo.InvariantCulture, $"tilt={Bits(player._playerRotationBehaviour.Transform.LocalRotation)}\n");
        var level = GameController.Instance.CurrentLevelObject.GameObject;
        // Inactive pieces are included, so one that a flight switched off still appears in the
        // text and can differ.
        foreach (var piece in level.GetComponentsInChildren<ObstacleBehaviour>(includeInactive: true))
            text.Append(CultureInfo.InvariantCulture, $"piece {piece.GameObject.Name} {Bits(piece.Transform.Position)}/{Bits(piece.Transform.Rotation)} fired={piece.BehaviourEnabled}\n");
        foreach (var fire in level.GetComponentsInChildren<FireBehaviour>(includeInactive: true))
            text.Append(CultureInfo.InvariantCulture, $"fire {Bits(fire.Transform.Position)} burning={fire.IsBurning}\n");
        return text.ToString();
    }

    /// <summary>
    /// Writes the raw bits as eight hex digits, so no rounding hides a difference: 1 becomes
    /// 3f800000, and 0 and -0, which compare equal as floats, become 00000000 and 80000000.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
    private static string Bits(Vector3 v) => $"{Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)}";
    private static string Bits(Quaternion q) => $"{Bits(q.X)},{Bits(q.Y)},{Bits(q.Z)},{Bits(q.W)}";
}
