using System.Globalization;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Hosting;

/// <summary>The operator's review of shared levels that players' reports have hidden: list them, put one back, or remove one.</summary>
public static class LevelReview
{
    /// <summary>Writes each hidden level and its reports, a line each; the number of hidden levels.</summary>
    public static async Task<int> ListAsync(IGameStore store, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(write);
        var hidden = await store.ReadAsync(session => session.HiddenSharedLevelsAsync());
        foreach (var (level, reports) in hidden)
        {
            write(string.Create(CultureInfo.InvariantCulture,
                $"level {level.Id} \"{Printable(level.Name)}\" by {Printable(level.Author)} (account {level.AuthorId}), published {Time(level.PublishedAt)}: {level.Reports} reports, {level.Plays} plays, {level.Likes} likes"));
            foreach (var report in reports)
                write($"  {Time(report.ReportedAt)} account {report.UserId}: {Printable(report.Reason)}");
        }
        write(hidden.Count switch { 0 => "no shared level waits for review", 1 => "1 shared level waits for review", var n => $"{n} shared levels wait for review" });
        return hidden.Count;
    }

    /// <summary>Puts the level back into the lists (<paramref name="restore"/>) or removes it; false when there is no such level left.</summary>
    public static Task<bool> DecideAsync(IGameStore store, int levelId, bool restore)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.WriteAsync(session => session.ReviewSharedLevelAsync(levelId, restore));
    }

    private static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);

    // What players typed reaches the operator's terminal: nothing in it may steer the terminal.
    private static string Printable(string text) => string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
}
