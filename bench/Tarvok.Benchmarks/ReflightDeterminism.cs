using System.Globalization;
using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Benchmarks;

/// <summary>
/// Whether recorded runs fly the same again, per shipped level: the pilot's run and two uneven hands,
/// each flown again on new games and on one worker's kept game, in turns with the level's other runs,
/// and compared with the recording (end step, every press and every bit of every pose).
/// </summary>
public static class ReflightDeterminism
{
    private const int HandsPerLevel = 2;
    private const int FlightsEach = 10;

    public static void Print(TextWriter output)
    {
        output.WriteLine("| Level | Runs | Re-flights (new games + kept game) | Mismatches |");
        output.WriteLine("|---|---|---|---|");
        int allRuns = 0, allFlights = 0, allMismatches = 0;
        for (int level = 1; level <= ReflightGame.ShippedLevels.Count; level++)
        {
            var runs = Enumerable.Range(0, HandsPerLevel + 1).Select(hand => Record(level, hand)).ToArray();
            int flights = 0, mismatches = 0;
            using var worker = new ReflightWorker();
            for (int i = 0; i < FlightsEach; i++)
            {
                foreach (var run in runs)
                {
                    var fresh = RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                    var kept = worker.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                    flights += 2;
                    if (!Same(run, fresh)) mismatches++;
                    if (!Same(run, kept)) mismatches++;
                }
            }
            allRuns += runs.Length;
            allFlights += flights;
            allMismatches += mismatches;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {runs.Length} | {flights} | {mismatches} |"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| all | {allRuns} | {allFlights} | {allMismatches} |"));
    }

    // Hand 0 is the built-in pilot; the others press and release on an uneven rhythm, one step a frame.
    private static ReflightResult Record(int level, int hand)
    {
        using var game = new ReflightGame(level);
        if (hand == 0) game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        else game.AddHand<ReflightAgreement.UnevenHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._seed = level * 100 + hand;
        });
        while (!game.HasEnded && game.StepCount < RunReflight.MaxSteps) game.Step();
        return game.Result(carId: 1);
    }

    private static bool Same(ReflightResult a, ReflightResult b) =>
        ReflightLine.Of(a) == ReflightLine.Of(b)
        && a.Record.df.SequenceEqual(b.Record.df) && a.Record.uf.SequenceEqual(b.Record.uf)
        && a.Record.posX.SequenceEqual(b.Record.posX) && a.Record.posY.SequenceEqual(b.Record.posY)
        && a.Record.velX.SequenceEqual(b.Record.velX) && a.Record.velY.SequenceEqual(b.Record.velY)
        && a.Record.rot.SequenceEqual(b.Record.rot) && a.Record.hook.SequenceEqual(b.Record.hook);
}
