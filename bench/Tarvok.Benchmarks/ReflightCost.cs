using System.Diagnostics;
using System.Globalization;
using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Benchmarks;

/// <summary>
/// What flying a race run again costs, per shipped level, beside the same run in the plain headless game
/// (the pilot flying it): a flight on a newly built game (the build of the level scene included), the
/// build alone, a flight on a worker's kept game (put back to the start, as the service flies), its share
/// of the run's own length, and the bytes each step of it allocates after the first 100.
/// </summary>
public static class ReflightCost
{
    private const int Repeats = 5;
    private const int WarmUpSteps = 100;

    public static void Print(TextWriter output)
    {
        output.WriteLine("| Level | Run (s) | Steps | Pilot game (ms) | New game re-flight (ms) | Build (ms) | Kept game re-flight (ms) | Re-flight ÷ run | Bytes/step after warm-up |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        using var worker = new ReflightWorker();
        // A first pass over every level pays for loading code and assets, builds the worker's levels and lets the compiler settle.
        for (int level = 1; level <= ReflightGame.ShippedLevels.Count; level++)
        {
            var warm = Pilot(level);
            RunReflight.Fly(level, FlightVersion.Current, warm.Record.df, warm.Record.uf);
            worker.Fly(level, FlightVersion.Current, warm.Record.df, warm.Record.uf);
        }
        for (int level = 1; level <= ReflightGame.ShippedLevels.Count; level++)
        {
            var clock = Stopwatch.StartNew();
            var run = Pilot(level);
            double pilotMs = clock.Elapsed.TotalMilliseconds;
            var total = new double[Repeats];
            var build = new double[Repeats];
            var kept = new double[Repeats];
            double bytesPerStep = 0;
            for (int i = 0; i < Repeats; i++)
            {
                clock.Restart();
                RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                total[i] = clock.Elapsed.TotalMilliseconds;
                (build[i], bytesPerStep) = Split(level, run);
                clock.Restart();
                worker.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                kept[i] = clock.Elapsed.TotalMilliseconds;
            }
            double runMs = run.TimeMs;
            double median = Median(kept);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {runMs / 1000:F2} | {run.EndStep} | {pilotMs:F1} | {Median(total):F1} | {Median(build):F1} | {median:F1} | 1/{runMs / median:F0} | {bytesPerStep:F0} |"));
        }
    }

    private static ReflightResult Pilot(int level)
    {
        using var game = new ReflightGame(level);
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        while (!game.HasEnded && game.StepCount < RunReflight.MaxSteps) game.Step();
        return game.Result(carId: 1);
    }

    // The same flight as RunReflight.Fly: its build timed, the allocations of its steps counted.
    private static (double BuildMs, double BytesPerStep) Split(int level, ReflightResult run)
    {
        var clock = Stopwatch.StartNew();
        using var game = new ReflightGame(level);
        game.AddHand<ReflightHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._recorder = game.Recorder;
            h._down = run.Record.df;
            h._up = run.Record.uf;
        });
        double buildMs = clock.Elapsed.TotalMilliseconds;
        long before = 0;
        int counted = 0;
        for (int frame = 0; !game.HasEnded && game.StepCount < RunReflight.MaxSteps; frame++)
        {
            if (frame == WarmUpSteps) before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            if (frame >= WarmUpSteps) counted++;
        }
        double bytes = counted > 0 ? (GC.GetAllocatedBytesForCurrentThread() - before) / (double)counted : 0;
        return (buildMs, bytes);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
