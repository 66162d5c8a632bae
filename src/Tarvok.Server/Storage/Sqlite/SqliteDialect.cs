using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// SQLite runs in this process: a statement costs no round trip, so small reads that each touch few rows
/// beat one statement that reads many; and writes are serialised, so no row needs a lock.
/// </summary>
internal sealed class SqliteDialect : ISqlDialect
{
    public string RowLockClause => "";

    public string ClaimSaltSql => SaltFile.ClaimWriteSql;

    public IReadOnlyList<string> SaltTables => SaltFile.Tables;

    /// <summary>
    /// SQLite recompiles a statement whenever a LIMIT parameter takes a new value, and the rows wanted change
    /// from one request to the next (and one statement serves window sides and pages), so every board read
    /// is sent with the largest page.
    /// </summary>
    public int BoardLimit(int count) => Math.Max(count, BoardWindow.MaxPageSpan);

    /// <summary>Each part of the rank counted from whichever side of the player holds fewer count rows.</summary>
    public async Task<long> RankOfAsync(BoardStore boards, string board, PlayerRecord player)
    {
        var args = RankCount.Args(board, player);
        var facts = (await boards.Sql.Rows(RankCount.FactsSql(board), RankCount.ReadFacts, args))[0];
        var sides = RankCount.Choose(facts, player.Trophy / BoardCounts.TrophiesPerBlock, BoardCounts.DayOf(player.TrophyAt), player.TrophyAt);
        var counts = (await boards.Sql.Rows(RankCount.CountsSql(board, sides), r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), args))[0];
        return RankCount.Rank(facts, sides, counts.Item1, counts.Item2, counts.Item3);
    }

    /// <summary>Each board in turn: the rank, then as many rows after the player as the window takes, then the rows before.</summary>
    public async Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(BoardStore boards, IReadOnlyList<string> names, PlayerRecord player)
    {
        var windows = new (long, IReadOnlyList<BoardRow>, IReadOnlyList<BoardRow>)[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var at = await RankOfAsync(boards, names[i], player);
            var rowsAfter = await boards.AfterAsync(names[i], player, BoardWindow.RowsAfter(at));
            windows[i] = (at, await boards.BeforeAsync(names[i], player, BoardWindow.RowsBefore(at, rowsAfter.Count)), rowsAfter);
        }
        return windows;
    }

    /// <summary>The account, then its windows: reads here cost no round trip.</summary>
    public async Task<(PlayerRecord? Player, IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)> Windows)> PlayerWithWindowsAsync(AccountStore accounts, BoardStore boards, string id, string country)
    {
        var player = await accounts.GetAsync(id, forUpdate: false);
        if (player is null) return (null, []);
        return (player, await WindowsAsync(boards, BoardWindow.IsOwnCountry(country, player.Country) ? ["", player.Country] : [""], player));
    }

    /// <summary>Walks the blocks down to the one holding the rank, then the trophy values inside it.</summary>
    public async Task<(int Trophy, long Above)?> BucketHoldingAsync(SessionSql sql, string board, long firstRank)
    {
        var block = await WalkAsync(sql, "SELECT block, players FROM trophy_blocks WHERE board = @board AND players > 0 ORDER BY block DESC", firstRank, 0, [("board", board)]);
        if (block is null) return null;
        var (number, above) = block.Value;
        return await WalkAsync(sql, "SELECT trophy, players FROM trophy_buckets WHERE board = @board AND trophy >= @from AND trophy < @to AND players > 0 ORDER BY trophy DESC",
            firstRank, above, [("board", board), ("from", number * BoardCounts.TrophiesPerBlock), ("to", (number + 1) * BoardCounts.TrophiesPerBlock)]);
    }

    /// <summary>The first (key, count) row, in the statement's order, at which the running count from <paramref name="above"/> reaches the rank; and the count before it.</summary>
    private static async Task<(int Key, long Above)?> WalkAsync(SessionSql sql, string text, long firstRank, long above, (string, object?)[] args)
    {
        foreach (var (key, players) in await sql.Rows(text, r => (Key: r.GetInt32(0), Players: r.GetInt64(1)), args))
        {
            if (above + players >= firstRank) return (key, above);
            above += players;
        }
        return null;
    }
}
