/*
 * Adds one to a level's total in a single upsert: the first event inserts the row at 1, later ones
 * raise it, so nothing is read beforehand.
 */
namespace Tarvok.Server.Storage;

/// <summary>How often each level was finished (won or lost) and left.</summary>
internal sealed class CounterStore(SessionSql sql)
{
    /// <summary>
    /// Wins and losses are separate rows per level, under is_win 1 and 0.
    /// </summary>
    public Task CountLevelEndAsync(int levelId, bool isWin) => sql.Run("""
        INSERT INTO level_end_counts (level_id, is_win, total) VALUES (@levelId, @win, 1)
        ON CONFLICT (level_id, is_win) DO UPDATE SET total = level_end_counts.total + 1
        """, ("levelId", levelId), ("win", isWin ? 1 : 0));

    public Task CountExitAsync(int levelId) => sql.Execute("""
        INSERT INTO exit_counts (level_id, total) VALUES (@levelId, 1)
        ON CONFLICT (level_id) DO UPDATE SET total = exit_counts.total + 1
        """, new { levelId });
}
