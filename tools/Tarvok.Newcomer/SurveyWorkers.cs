/*
 * Runs one child process of this same executable per level and collects the results. MeasureAsync
 * limits how many run together, and MeasureOneAsync starts a child, waits for it and reads its
 * result from standard output. The contract with the child is exit code 0 and a JSON object on its
 * last non-blank line.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarvok.Newcomer;

/// <summary>
/// Measures levels side by side, each in a process of its own: the game keeps its singletons in
/// static fields, so one process holds one game.
/// </summary>
public static class SurveyWorkers
{
    public static async Task<IReadOnlyList<LevelResult>> MeasureAsync(IReadOnlyList<int> levels, SurveyOptions options)
    {
        // Disposed only after WhenAll has ended, when no task can still release a slot.
        using var slots = new SemaphoreSlim(options.Workers);
        var tasks = levels.Select(async level =>
        {
            await slots.WaitAsync();
            // The finally hands the slot back even when a worker fails, so the waiting levels
            // still run; WhenAll throws only once all tasks have ended.
            try { return await MeasureOneAsync(level, options); }
            finally { slots.Release(); }
        });
        // Sorts by level, whatever order the caller listed them in.
        return (await Task.WhenAll(tasks)).OrderBy(r => r.Level).ToList();
    }

    private static async Task<LevelResult> MeasureOneAsync(int level, SurveyOptions options)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The tool cannot find its own executable.");
        start.FileName = self;
        // Started as "dotnet Tarvok.Newcomer.dll", the assembly goes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SurveyWorkers).Assembly.Location);
        foreach (string arg in WorkerArguments(level, options)) start.ArgumentList.Add(arg);

        using var worker = Process.Start(start) ?? throw new InvalidOperationException("The worker did not start.");
        // Both pipes are drained while the child runs. Waiting for its exit first could hang for
        // good, with the child blocked on a full pipe.
        var output = worker.StandardOutput.ReadToEndAsync();
        var errors = worker.StandardError.ReadToEndAsync();
        await worker.WaitForExitAsync();
        // Earlier lines are ignored, so other output before the result does no harm. With no
        // output the line is empty and fails the check below.
        string line = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (worker.ExitCode != 0 || !line.StartsWith('{'))
            throw new InvalidOperationException($"level {level}: the worker failed (exit {worker.ExitCode}): {await errors}");
        return JsonSerializer.Deserialize<LevelResult>(line) ?? throw new InvalidOperationException($"level {level}: empty result");
    }

    private static IEnumerable<string> WorkerArguments(int level, SurveyOptions options)
    {
        yield return "--worker";
        yield return "--level";
        yield return level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return "--attempts";
        yield return options.Attempts.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return "--seed";
        yield return options.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.LevelsFolder is { } folder)
        {
            yield return "--levels";
            // An absolute path keeps its meaning whatever the child's working directory is.
            yield return Path.GetFullPath(folder);
        }
    }
}
