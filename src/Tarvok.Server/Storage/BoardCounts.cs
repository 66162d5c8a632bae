namespace Tarvok.Server.Storage;

/// <summary>The player counts behind the boards (per trophy value, block of values, day and board), kept up to date as players move.</summary>
internal sealed class BoardCounts(SessionSql sql)
{
    /// <summary>Trophy values per row of trophy_blocks (the migration that made the table uses the same width).</summary>
    public const int TrophiesPerBlock = 100;

    public const long DayMs = 86_400_000;

    public static int DayOf(long trophyAtMs) => (int)(trophyAtMs / DayMs);

    /// <summary>
    /// Net changes in a fixed order, so two transactions never wait on each other's buckets in a cycle;
    /// the rows of one table go in one statement.
    /// </summary>
    public async Task ApplyAsync(IEnumerable<(string Board, int Trophy, int Day, int Delta)> changes)
    {
        var list = changes.ToArray();
        await AddAsync(CountTable.Buckets, list.GroupBy(c => (c.Board, c.Trophy)).Select(g => (g.Key.Board, g.Key.Trophy, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Trophy).Select(c => new object[] { c.Board, c.Trophy, c.Delta }));
        await AddAsync(CountTable.Blocks, list.GroupBy(c => (c.Board, Block: c.Trophy / TrophiesPerBlock)).Select(g => (g.Key.Board, g.Key.Block, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Block).Select(c => new object[] { c.Board, c.Block, c.Delta }));
        await AddAsync(CountTable.DayBuckets, list.GroupBy(c => (c.Board, c.Trophy, c.Day)).Select(g => (g.Key.Board, g.Key.Trophy, g.Key.Day, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Trophy).ThenBy(c => c.Day).Select(c => new object[] { c.Board, c.Trophy, c.Day, c.Delta }));
        await AddAsync(CountTable.BoardSizes, list.GroupBy(c => c.Board).Select(g => (Board: g.Key, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).Select(c => new object[] { c.Board, c.Delta }));
    }

    private async Task AddAsync(CountTable table, IEnumerable<object[]> rows)
    {
        var list = rows.ToList();
        if (list.Count > 0) await sql.Run(table.AddSql(list.Count), table.Args(list));
    }
}
