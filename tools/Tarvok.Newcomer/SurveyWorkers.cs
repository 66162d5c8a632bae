using System.Collections.Concurrent;
using Tarvok.Engine;
using Tarvok.Game.Play;

namespace Tarvok.Newcomer;

/// <summary>
/// Measures levels side by side in this process, a thread for each worker: every level is played by a
/// game of its own, whose runtime is current on the thread that plays it from start to end.
/// </summary>
public static class SurveyWorkers
{
    public static async Task<IReadOnlyList<LevelResult>> MeasureAsync(IReadOnlyList<int> levels, SurveyOptions options)
    {
        var waiting = new ConcurrentQueue<int>(levels);
        var results = new ConcurrentBag<LevelResult>();
        int workers = Math.Clamp(options.Workers, 1, Math.Max(1, levels.Count));
        var threads = Enumerable.Range(0, workers).Select(_ => Task.Factory.StartNew(
            () => MeasureWaiting(waiting, results, options),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
        await Task.WhenAll(threads);
        return results.OrderBy(r => r.Level).ToList();
    }

    private static void MeasureWaiting(ConcurrentQueue<int> waiting, ConcurrentBag<LevelResult> results, SurveyOptions options)
    {
        // Each thread reads its own copy of the level files: no two games share the records they build from.
        var levels = options.LevelsFolder is { } folder ? LevelFiles.Load(folder, new DebugLog(new Breadcrumbs())) : null;
        while (waiting.TryDequeue(out int level))
        {
            try { results.Add(LevelResult.Measure(level, options.Attempts, options.Seed, levels)); }
            catch (Exception e) { throw new InvalidOperationException($"level {level}: {e.Message}", e); }
        }
    }
}
