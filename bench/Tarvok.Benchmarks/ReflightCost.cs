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
/// of the run's own length, and the bytes each step of a kept game's flight allocates after the first 100
/// (its game warmed up by one flight before), with how many of those steps allocate at all.
/// </summary>
public static class ReflightCost
{
    private const int Repeats = 9;
    private const int WarmUpSteps = 100;

    public static void Print(TextWriter output)
    {
        output.WriteLine("| Level | Run (s) | Steps | Pilot game (ms) | New game re-flight (ms) | Build (ms) | Kept game re-flight (ms) | Re-flight ÷ run | Bytes/step after warm-up | Steps that allocate |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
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
            for (int i = 0; i < Repeats; i++)
            {
                clock.Restart();
                RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                total[i] = clock.Elapsed.TotalMilliseconds;
                build[i] = Build(level);
                clock.Restart();
                worker.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                kept[i] = clock.Elapsed.TotalMilliseconds;
            }
            var (bytesPerStep, allocating, counted) = KeptAllocations(level, run);
            double runMs = run.TimeMs;
            double median = Median(kept);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {runMs / 1000:F2} | {run.EndStep} | {pilotMs:F1} | {Median(total):F1} | {Median(build):F1} | {median:F1} | 1/{runMs / median:F0} | {bytesPerStep:F1} | {allocating} of {counted} |"));
        }
    }

    internal static ReflightResult Pilot(int level)
    {
        using var game = new ReflightGame(level);
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        while (!game.HasEnded && game.StepCount < RunReflight.MaxSteps) game.Step();
        return game.Result(carId: 1);
    }

    // The build of the level's game, as RunReflight.Fly makes it.
    private static double Build(int level)
    {
        var clock = Stopwatch.StartNew();
        using var game = new ReflightGame(level);
        return clock.Elapsed.TotalMilliseconds;
    }

    // A kept game's flight, as a worker flies it after a first: the bytes its steps allocate after the first 100.
    private static (double BytesPerStep, int Allocating, int Counted) KeptAllocations(int level, ReflightResult run)
    {
        using var game = ReflightGame.ForReuse(level);
        using var current = game.Runtime.MakeCurrent();
        for (int flight = 0; flight < 2; flight++)
        {
            if (flight > 0) game.Restart();
            AddHand(game, run);
            long total = 0;
            int counted = 0, allocating = 0;
            for (int frame = 0; !game.HasEnded && game.StepCount < RunReflight.MaxSteps; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                if (frame < WarmUpSteps) continue;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                counted++;
                if (bytes != 0) allocating++;
            }
            if (flight > 0) return (counted > 0 ? total / (double)counted : 0, allocating, counted);
        }
        throw new InvalidOperationException("Two flights are flown.");
    }

    /// <summary>Adds a hand that presses <paramref name="run"/>'s presses.</summary>
    internal static void AddHand(ReflightGame game, ReflightResult run) =>
        game.AddHand<ReflightHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._recorder = game.Recorder;
            h._down = run.Record.df;
            h._up = run.Record.uf;
        });

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
