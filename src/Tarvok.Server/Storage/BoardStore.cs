namespace Tarvok.Server.Storage;

/// <summary>The trophy boards read from the players and their counts; how a rank is found is the dialect's.</summary>
internal sealed class BoardStore(SessionSql sql)
{
    /// <summary>Below this many rows into one trophy value a page is read straight; beyond it, from the day that holds the rank.</summary>
    private const long DayJumpRows = 256;

    private const string Select = $"SELECT {BoardRange.Columns} FROM players WHERE ";

    private static readonly BoardStatement BeforeSameValue = BoardRange.BeforeOnValue.Read();
    private static readonly BoardStatement Higher = BoardRange.AboveValue.Read();
    private static readonly BoardStatement AfterSameValue = BoardRange.AfterOnValue.Read();
    private static readonly BoardStatement Lower = BoardRange.BelowValue.Read();
    private static readonly BoardStatement PageFromValue = new(board => $"{Select}{BoardStatement.Filter(board)}trophy <= @trophy ORDER BY trophy DESC, trophy_at, id LIMIT @limit OFFSET @offset");
    private static readonly BoardStatement PageFromDay = new(board => $"{Select}{BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart ORDER BY trophy_at, id LIMIT @limit OFFSET @dayOffset");

    // The rows of every board read in this session share one text buffer.
    private BoardText? _text;

    public SessionSql Sql => sql;

    public BoardRow ReadRow(IRowReader r) => new(r, _text ??= new BoardText());

    public Task<long> RankOfAsync(string board, PlayerRecord player) => sql.Dialect.RankOfAsync(this, board, player);

    public Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(IReadOnlyList<string> boards, PlayerRecord player) =>
        sql.Dialect.WindowsAsync(this, boards, player);

    public Task<long> SizeAsync(string board) =>
        sql.Scalar("SELECT COALESCE(MAX(players), 0) FROM board_sizes WHERE board = @board", ("board", board));

    public async Task<IReadOnlyList<BoardRow>> RanksAsync(string board, long firstRank, int count)
    {
        if (count <= 0 || firstRank < 1) return [];
        var start = await sql.Dialect.BucketHoldingAsync(sql, board, firstRank);
        if (start is null) return [];
        var offset = firstRank - start.Value.Above - 1;
        var limit = sql.Dialect.BoardLimit(count);
        List<BoardRow> rows;
        if (offset < DayJumpRows)
        {
            rows = await sql.Rows(PageFromValue.For(board), ReadRow,
                count, BoardStatement.Args(board, ("trophy", start.Value.Trophy), ("limit", limit), ("offset", offset)));
        }
        else
        {
            // Deep inside one trophy value: skip whole days by their counts, then read from the day that holds the rank.
            var (day, dayOffset) = await DayHoldingAsync(board, start.Value.Trophy, offset);
            rows = await sql.Rows(PageFromDay.For(board), ReadRow,
                count, BoardStatement.Args(board, ("trophy", start.Value.Trophy), ("dayStart", day * BoardCounts.DayMs), ("limit", limit), ("dayOffset", dayOffset)));
            if (rows.Count < count)
                rows.AddRange(await sql.Rows(Lower.For(board), ReadRow,
                    count - rows.Count, BoardStatement.Args(board, ("trophy", start.Value.Trophy), ("limit", limit))));
        }
        return rows.Select((r, i) => r with { Rank = firstRank + i }).ToArray();
    }

    /// <summary>The day within one trophy value that holds the row <paramref name="offset"/> rows into it, and the offset within that day.</summary>
    private async Task<(long Day, long Offset)> DayHoldingAsync(string board, int trophy, long offset)
    {
        var days = await sql.Rows("SELECT day, players FROM trophy_day_buckets WHERE board = @board AND trophy = @trophy AND players > 0 ORDER BY day",
            r => (Day: r.GetInt64(0), Players: r.GetInt64(1)), ("board", board), ("trophy", trophy));
        long skipped = 0;
        long last = 0;
        foreach (var (day, players) in days)
        {
            last = day;
            if (skipped + players > offset) return (day, offset - skipped);
            skipped += players;
        }
        return (last, offset - skipped);
    }

    // Two index range reads each, next to the player's own place: no walk down the board, however far down it is.
    public async Task<IReadOnlyList<BoardRow>> BeforeAsync(string board, PlayerRecord player, int count)
    {
        if (count <= 0) return [];
        var limit = sql.Dialect.BoardLimit(count);
        var rows = await sql.Rows(BeforeSameValue.For(board), ReadRow,
            count, BoardStatement.Args(board, ("trophy", player.Trophy), ("at", player.TrophyAt), ("id", player.Id), ("limit", limit)));
        if (rows.Count < count)
            rows.AddRange(await sql.Rows(Higher.For(board), ReadRow,
                count - rows.Count, BoardStatement.Args(board, ("trophy", player.Trophy), ("limit", limit))));
        rows.Reverse();
        return rows;
    }

    public async Task<IReadOnlyList<BoardRow>> AfterAsync(string board, PlayerRecord player, int count)
    {
        if (count <= 0) return [];
        var limit = sql.Dialect.BoardLimit(count);
        var rows = await sql.Rows(AfterSameValue.For(board), ReadRow,
            count, BoardStatement.Args(board, ("trophy", player.Trophy), ("at", player.TrophyAt), ("id", player.Id), ("limit", limit)));
        if (rows.Count < count)
            rows.AddRange(await sql.Rows(Lower.For(board), ReadRow,
                count - rows.Count, BoardStatement.Args(board, ("trophy", player.Trophy), ("limit", limit))));
        return rows;
    }
}
