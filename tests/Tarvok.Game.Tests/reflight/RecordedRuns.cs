using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>Runs recorded in the headless game, to fly again from their presses.</summary>
internal static class RecordedRuns
{
    /// <summary>The built-in pilot's run of <paramref name="level"/>, from its first press to its finish or fall.</summary>
    public static ReflightResult Pilot(int level, Func<float>? frameTime = null) =>
        Record(level, game => game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour), frameTime);

    /// <summary>A player's uneven hand on <paramref name="level"/>: many presses and releases.</summary>
    public static ReflightResult Rhythm(int level, int seed, Func<float>? frameTime = null) =>
        Record(level, game => game.AddHand<RhythmHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._seed = seed;
        }), frameTime);

    public static ReflightResult FlyAgain(ReflightResult run, int level) =>
        RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);

    // Frames of frameTime each, as a window paces them; unset, one physics step per frame.
    private static ReflightResult Record(int level, Action<ReflightGame> addHand, Func<float>? frameTime)
    {
        using var game = new ReflightGame(level);
        addHand(game);
        for (int frame = 0; frame < 8 * RunReflight.MaxSteps && !game.HasEnded && game.StepCount < RunReflight.MaxSteps; frame++)
        {
            if (frameTime is null) game.Step();
            else game.Step(frameTime());
        }
        return game.Result(carId: 1);
    }
}
