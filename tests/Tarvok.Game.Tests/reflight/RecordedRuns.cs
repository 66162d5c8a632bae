using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>Runs recorded in the headless game, to fly again from their presses.</summary>
internal static class RecordedRuns
{
    /// <summary>The built-in pilot's run of <paramref name="level"/>, from its first press to its finish or fall.</summary>
    public static ReflightResult Pilot(int level) =>
        Record(level, game => game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour));

    /// <summary>A player's uneven hand on <paramref name="level"/>: many presses and releases.</summary>
    public static ReflightResult Rhythm(int level, int seed) =>
        Record(level, game => game.AddHand<RhythmHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._seed = seed;
        }));

    public static ReflightResult FlyAgain(ReflightResult run, int level) =>
        RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);

    private static ReflightResult Record(int level, Action<ReflightGame> addHand)
    {
        using var game = new ReflightGame(level);
        addHand(game);
        for (int frame = 0; frame < RunReflight.MaxSteps && !game.HasEnded; frame++) game.Step();
        return game.Result(carId: 1);
    }
}
