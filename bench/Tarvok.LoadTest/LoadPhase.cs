using System.Diagnostics;

namespace Tarvok.LoadTest;

/// <summary>Closed-loop load: each worker sends its next request when the last is answered, for a warm-up and then a measured span.</summary>
public static class LoadPhase
{
    /// <summary>One unit of work; returns the requests it made and whether they all succeeded.</summary>
    public delegate Task<(int Requests, bool Ok)> Step(HttpClient http, int worker);

    /// <param name="serverCpu">The server process's CPU time so far, read when measuring starts and ends.</param>
    public static async Task<PhaseResult> RunAsync(string name, HttpClient http, int workers, TimeSpan warmUp, TimeSpan measure, int serverCores, Func<TimeSpan> serverCpu, Step step)
    {
        var recorders = Enumerable.Range(0, workers).Select(_ => new LatencyRecorder()).ToArray();
        long requests = 0, failures = 0;
        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
        var stopAt = measureFrom + (long)(measure.TotalSeconds * Stopwatch.Frequency);
        var cpuAtStart = Task.Delay(warmUp).ContinueWith(_ => serverCpu(), TaskScheduler.Default);
        await Task.WhenAll(Enumerable.Range(0, workers).Select(worker => Task.Run(async () =>
        {
            while (true)
            {
                var began = Stopwatch.GetTimestamp();
                if (began >= stopAt) break;
                var (count, ok) = await step(http, worker);
                if (began < measureFrom) continue;
                recorders[worker].Add(Stopwatch.GetElapsedTime(began));
                Interlocked.Add(ref requests, count);
                if (!ok) Interlocked.Increment(ref failures);
            }
        })));
        var cpu = serverCpu() - await cpuAtStart;
        var (p50, p99, max) = LatencyRecorder.Percentiles(recorders);
        return new PhaseResult(name, requests, failures, measure.TotalSeconds, p50, p99, max, serverCores, cpu);
    }
}
