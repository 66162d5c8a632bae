using System.Data.Common;
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage.Postgres;

/// <summary>
/// PostgreSQL is a round trip away: reads that can go together are sent as one command, and one statement
/// that reads more rows beats two round trips. Rows read and then changed are locked FOR UPDATE.
/// </summary>
internal sealed class PostgresDialect : ISqlDialect
{
    private static readonly BoardStatement RankFromAbove = new(board => $"""
            SELECT (SELECT COALESCE(SUM(players), 0) FROM trophy_blocks WHERE board = @bucketBoard AND block > @block)
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_buckets WHERE board = @bucketBoard AND trophy > @trophy AND trophy < @blockEnd)
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy AND day < @day)
                 + (SELECT COUNT(*) FROM players WHERE {BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart AND (trophy_at, id) < (@at, @id))
            """);

    /// <summary>A window read in one go: the rank, the rows before the player, the rows after.</summary>
    private static readonly BoardStatement[] WindowStatements =
        [RankFromAbove, Merged(BoardRange.BeforeOnValue, BoardRange.AboveValue), Merged(BoardRange.AfterOnValue, BoardRange.BelowValue)];

    /// <summary>
    /// Both ranges of a window side in one statement, nearest row first: each part reads its index range in
    /// order, and the rows of both sort alike by the range beyond's order (the nearer range holds one value).
    /// </summary>
    private static BoardStatement Merged(BoardRange nearer, BoardRange beyond) => new(board => $"""
        SELECT {BoardRange.Columns} FROM (
            (SELECT {BoardRange.Columns}, trophy_at FROM players WHERE {BoardStatement.Filter(board)}{nearer.Where} ORDER BY {nearer.Order} LIMIT @limit)
            UNION ALL
            (SELECT {BoardRange.Columns}, trophy_at FROM players WHERE {BoardStatement.Filter(board)}{beyond.Where} ORDER BY {beyond.Order} LIMIT @limit)) side
        ORDER BY {beyond.Order} LIMIT @limit
        """);

    /// <summary>
    /// The account's place on a board as one row (my_trophy, my_at, my_country), or none: for a country board only
    /// when it is the account's own, known country (@named: that country, or "" for whichever is the account's).
    /// </summary>
    private static string Me(string board) => board.Length == 0
        ? "(SELECT trophy AS my_trophy, trophy_at AS my_at, country AS my_country FROM players WHERE id = @id) me"
        : "(SELECT trophy AS my_trophy, trophy_at AS my_at, country AS my_country FROM players WHERE id = @id AND country = COALESCE(NULLIF(@named, ''), country) AND country <> @unknown) me";

    /// <summary>The board's rows, with the account's country standing for a country board.</summary>
    private static string MyFilter(string board) => board.Length == 0 ? "" : "country = me.my_country AND ";

    /// <summary>A range's condition on the account's row rather than on parameters.</summary>
    private static string Mine(BoardRange range) => range.Where.Replace("@trophy", "me.my_trophy", StringComparison.Ordinal).Replace("@at", "me.my_at", StringComparison.Ordinal);

    /// <summary>The rank statement on the account's row: no row when the board is not the account's.</summary>
    private static readonly BoardStatement MyRankFromAbove = new(board => $"""
            SELECT (SELECT COALESCE(SUM(players), 0) FROM trophy_blocks WHERE board = {MyBoard(board)} AND block > me.my_trophy / {BoardCounts.TrophiesPerBlock})
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_buckets WHERE board = {MyBoard(board)} AND trophy > me.my_trophy AND trophy < (me.my_trophy / {BoardCounts.TrophiesPerBlock} + 1) * {BoardCounts.TrophiesPerBlock})
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_day_buckets WHERE board = {MyBoard(board)} AND trophy = me.my_trophy AND day < me.my_at / {BoardCounts.DayMs})
                 + (SELECT COUNT(*) FROM players WHERE {MyFilter(board)}trophy = me.my_trophy AND trophy_at >= me.my_at / {BoardCounts.DayMs} * {BoardCounts.DayMs} AND (trophy_at, id) < (me.my_at, @id))
            FROM {Me(board)}
            """);

    private static string MyBoard(string board) => board.Length == 0 ? "''" : "me.my_country";

    /// <summary>One side of the account's window: both ranges read in index order beside the account's row (LATERAL), merged nearest first.</summary>
    private static BoardStatement MyMerged(BoardRange nearer, BoardRange beyond) => new(board => $"""
        SELECT {BoardRange.Columns} FROM {Me(board)} CROSS JOIN LATERAL (
            (SELECT {BoardRange.Columns}, trophy_at FROM players WHERE {MyFilter(board)}{Mine(nearer)} ORDER BY {nearer.Order} LIMIT @limit)
            UNION ALL
            (SELECT {BoardRange.Columns}, trophy_at FROM players WHERE {MyFilter(board)}{Mine(beyond)} ORDER BY {beyond.Order} LIMIT @limit)) side
        ORDER BY {beyond.Order} LIMIT @limit
        """);

    /// <summary>A main page's reads on the account's row: its rank, the rows before, the rows after.</summary>
    private static readonly BoardStatement[] MyWindowStatements =
        [MyRankFromAbove, MyMerged(BoardRange.BeforeOnValue, BoardRange.AboveValue), MyMerged(BoardRange.AfterOnValue, BoardRange.BelowValue)];

    public string RowLockClause => " FOR UPDATE";

    public string ClaimSaltSql => SaltStore.InsertSql;

    public IReadOnlyList<string> SaltTables { get; } = ["seen_salts"];

    /// <summary>The exact count, so no unwanted rows travel.</summary>
    public int BoardLimit(int count) => count;

    /// <summary>One statement from above beats two that read fewer rows: each statement is a round trip.</summary>
    public async Task<long> RankOfAsync(BoardStore boards, string board, PlayerRecord player) =>
        1 + await boards.Sql.Scalar(RankFromAbove.For(board), RankArgs(board, player));

    private static (string, object?)[] RankArgs(string board, PlayerRecord player)
    {
        var day = BoardCounts.DayOf(player.TrophyAt);
        var block = player.Trophy / BoardCounts.TrophiesPerBlock;
        return BoardStatement.Args(board, ("bucketBoard", board), ("block", block), ("blockEnd", (block + 1) * BoardCounts.TrophiesPerBlock), ("trophy", player.Trophy),
            ("day", day), ("dayStart", day * BoardCounts.DayMs), ("at", player.TrophyAt), ("id", player.Id));
    }

    /// <summary>One batch, one round trip for every board: per board the rank, then the rows before and after on the player's trophy value and beyond it.</summary>
    public async Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(BoardStore boards, IReadOnlyList<string> names, PlayerRecord player)
    {
        var windows = new (long, IReadOnlyList<BoardRow>, IReadOnlyList<BoardRow>)[names.Count];
        await using var batch = boards.Sql.CreateBatch();
        foreach (var board in names)
        {
            (string, object?)[] args = [.. RankArgs(board, player), ("limit", BoardWindow.Size - 1)];
            foreach (var statement in WindowStatements) batch.BatchCommands.Add(BatchCommand(batch, statement.For(board), args));
        }
        await using var reader = await batch.ExecuteReaderAsync();
        var row = new DataReaderRow(reader);
        for (var i = 0; i < names.Count; i++)
        {
            if (i > 0) await reader.NextResultAsync();
            await reader.ReadAsync();
            var rank = 1 + row.GetInt64(0);
            var sides = new List<BoardRow>[WindowStatements.Length - 1];
            for (var side = 0; side < sides.Length; side++)
            {
                await reader.NextResultAsync();
                sides[side] = [];
                while (await reader.ReadAsync()) sides[side].Add(boards.ReadRow(row));
            }
            var after = sides[1].Take(BoardWindow.RowsAfter(rank)).ToArray();
            var before = sides[0].Take(BoardWindow.RowsBefore(rank, after.Length)).Reverse().ToArray();
            windows[i] = (rank, before, after);
        }
        return windows;
    }

    /// <summary>
    /// One round trip: the account, and both windows read on the account's row in the same batch, the country
    /// board's statements finding no row when it is not the account's own.
    /// </summary>
    public async Task<(PlayerRecord? Player, IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)> Windows)> PlayerWithWindowsAsync(AccountStore accounts, BoardStore boards, string id, string country)
    {
        // The global board, then the country board: one statement text for a named country and for the account's own ("").
        (string Board, (string, object?)[] Args)[] boardsRead =
        [
            ("", [("id", id), ("limit", BoardWindow.Size - 1)]),
            ("country", [("id", id), ("named", country), ("unknown", AccountRules.UnknownCountry), ("limit", BoardWindow.Size - 1)]),
        ];
        await using var batch = boards.Sql.CreateBatch();
        batch.BatchCommands.Add(BatchCommand(batch, AccountStore.SelectPlayerSql, [("id", id)]));
        foreach (var (board, args) in boardsRead)
            foreach (var statement in MyWindowStatements) batch.BatchCommands.Add(BatchCommand(batch, statement.For(board), args));
        await using var reader = await batch.ExecuteReaderAsync();
        var row = new DataReaderRow(reader);
        var player = await reader.ReadAsync() ? AccountStore.ReadPlayer(row) : null;
        var windows = new List<(long, IReadOnlyList<BoardRow>, IReadOnlyList<BoardRow>)>(boardsRead.Length);
        foreach (var _ in boardsRead)
        {
            await reader.NextResultAsync();
            var onBoard = await reader.ReadAsync();
            var rank = onBoard ? 1 + row.GetInt64(0) : 0;
            var sides = new List<BoardRow>[MyWindowStatements.Length - 1];
            for (var side = 0; side < sides.Length; side++)
            {
                await reader.NextResultAsync();
                sides[side] = [];
                while (await reader.ReadAsync()) sides[side].Add(boards.ReadRow(row));
            }
            if (!onBoard || player is null) continue;
            var after = sides[1].Take(BoardWindow.RowsAfter(rank)).ToArray();
            var before = sides[0].Take(BoardWindow.RowsBefore(rank, after.Length)).Reverse().ToArray();
            windows.Add((rank, before, after));
        }
        return (player, windows);
    }

    /// <summary>A batch statement with positional parameters, so the driver sends its text as made once.</summary>
    private static DbBatchCommand BatchCommand(DbBatch batch, string sql, (string Name, object? Value)[] args)
    {
        var statement = PositionalStatement.For(sql);
        var command = batch.CreateBatchCommand();
        command.CommandText = statement.Text;
        foreach (var value in statement.Values(args))
        {
            var parameter = command.CreateParameter();
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>A running SUM over the trophy counts finds the bucket in one statement.</summary>
    public async Task<(int Trophy, long Above)?> BucketHoldingAsync(SessionSql sql, string board, long firstRank)
    {
        var found = await sql.Rows("""
            SELECT trophy, total - players AS above FROM (
                SELECT trophy, players, SUM(players) OVER (ORDER BY trophy DESC ROWS UNBOUNDED PRECEDING) AS total
                FROM trophy_buckets WHERE board = @board AND players > 0) running
            WHERE total >= @firstRank ORDER BY trophy DESC LIMIT 1
            """, r => (Trophy: r.GetInt32(0), Above: r.GetInt64(1)), ("board", board), ("firstRank", firstRank));
        return found.Count == 0 ? null : found[0];
    }
}
