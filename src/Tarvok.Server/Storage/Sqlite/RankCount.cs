namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// A player's rank on their own board from the trophy counts, each part counted from whichever side of the
/// player holds fewer count rows: the players with more trophies (blocks of 100 values above, or the board's
/// size less the blocks below), the players on the same value who reached it on an earlier day (days before,
/// or the value's count less the days after), and those earlier on the same day (counted before the player,
/// or the day's count less those after). Most players sit low on a board and reached their value lately, so
/// counting from below reads a handful of rows where counting from above reads every block and day.
/// </summary>
internal static class RankCount
{
    /// <summary>The counts that choose the sides: board size, highest block, the value's first and last day and count, the day's count, its first and last time.</summary>
    public static string FactsSql(string board) => FactsStatement.For(board);

    private static readonly BoardStatement FactsStatement = new(board => $"""
        SELECT (SELECT COALESCE(MAX(players), 0) FROM board_sizes WHERE board = @bucketBoard),
               (SELECT COALESCE(MAX(block), 0) FROM trophy_blocks WHERE board = @bucketBoard),
               (SELECT COALESCE(MIN(day), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy),
               (SELECT COALESCE(MAX(day), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy),
               (SELECT COALESCE(MAX(players), 0) FROM trophy_buckets WHERE board = @bucketBoard AND trophy = @trophy),
               (SELECT COALESCE(MAX(players), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy AND day = @day),
               (SELECT COALESCE(MIN(trophy_at), 0) FROM players WHERE {BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart AND trophy_at < @dayEnd),
               (SELECT COALESCE(MAX(trophy_at), 0) FROM players WHERE {BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart AND trophy_at < @dayEnd)
        """);

    public readonly record struct Facts(long BoardSize, long TopBlock, long FirstDay, long LastDay, long ValueCount, long DayCount, long FirstAt, long LastAt);

    public static Facts ReadFacts(IRowReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7));

    /// <summary>Which side each part is counted from.</summary>
    public readonly record struct Sides(bool BlocksBelow, bool DaysAfter, bool TimesAfter);

    public static Sides Choose(Facts facts, int block, long day, long at) =>
        new(block < facts.TopBlock - block, facts.LastDay - day < day - facts.FirstDay, facts.LastAt - at < at - facts.FirstAt);

    /// <summary>The three counts on the chosen sides; each reads only count rows or index entries on its side.</summary>
    public static string CountsSql(string board, Sides sides) => CountsBySides[(sides.BlocksBelow ? 1 : 0) | (sides.DaysAfter ? 2 : 0) | (sides.TimesAfter ? 4 : 0)].For(board);

    private static readonly BoardStatement[] CountsBySides = [.. Enumerable.Range(0, 8).Select(i =>
        new BoardStatement(board => CountsText(BoardStatement.Filter(board), new Sides((i & 1) != 0, (i & 2) != 0, (i & 4) != 0))))];

    private static string CountsText(string filter, Sides sides) => $"""
        SELECT {(sides.BlocksBelow
                ? "(SELECT COALESCE(SUM(players), 0) FROM trophy_blocks WHERE board = @bucketBoard AND block < @block) + (SELECT COALESCE(SUM(players), 0) FROM trophy_buckets WHERE board = @bucketBoard AND trophy >= @blockStart AND trophy < @trophy)"
                : "(SELECT COALESCE(SUM(players), 0) FROM trophy_blocks WHERE board = @bucketBoard AND block > @block) + (SELECT COALESCE(SUM(players), 0) FROM trophy_buckets WHERE board = @bucketBoard AND trophy > @trophy AND trophy < @blockEnd)")},
               {(sides.DaysAfter
                ? "(SELECT COALESCE(SUM(players), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy AND day > @day)"
                : "(SELECT COALESCE(SUM(players), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy AND day < @day)")},
               {(sides.TimesAfter
                ? $"(SELECT COUNT(*) FROM players WHERE {filter}trophy = @trophy AND trophy_at < @dayEnd AND (trophy_at, id) > (@at, @id))"
                : $"(SELECT COUNT(*) FROM players WHERE {filter}trophy = @trophy AND trophy_at >= @dayStart AND (trophy_at, id) < (@at, @id))")}
        """;

    /// <summary>The rank from the three counts: each count from below is turned into the count above by its total.</summary>
    public static long Rank(Facts facts, Sides sides, long blocks, long days, long times)
    {
        var higher = sides.BlocksBelow ? facts.BoardSize - facts.ValueCount - blocks : blocks;
        var earlierDays = sides.DaysAfter ? facts.ValueCount - facts.DayCount - days : days;
        var earlierToday = sides.TimesAfter ? facts.DayCount - 1 - times : times;
        return 1 + higher + earlierDays + earlierToday;
    }

    public static (string, object?)[] Args(string board, PlayerRecord player)
    {
        const long dayMs = BoardCounts.DayMs;
        const int perBlock = BoardCounts.TrophiesPerBlock;
        long day = BoardCounts.DayOf(player.TrophyAt);
        var block = player.Trophy / perBlock;
        (string, object?)[] args = [("bucketBoard", board), ("block", block), ("blockStart", block * perBlock), ("blockEnd", (block + 1) * perBlock),
            ("trophy", player.Trophy), ("day", day), ("dayStart", day * dayMs), ("dayEnd", (day + 1) * dayMs), ("at", player.TrophyAt), ("id", player.Id)];
        return board.Length == 0 ? args : [("board", board), .. args];
    }
}
