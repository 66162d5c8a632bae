using System.Data.Common;
using Dapper;
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>The store operations in SQL that SQLite and PostgreSQL both speak; the dialect adds row locks.</summary>
/// <param name="runningSums">Whether the database finds the bucket of a rank faster with a running SUM than by reading the buckets in order.</param>
/// <param name="batchReads">Whether each statement is a round trip to a server, so that reads which can go together are sent as one command.</param>
internal sealed class SqlStoreSession(SessionConnection session, DbTransaction? transaction, string lockClause, bool runningSums, bool batchReads) : IStoreSession
{
    private readonly DbConnection _connection = session.Connection;

    private const string PlayerColumns = "id, password_hash, token_version, nickname, country, gold, trophy, max_trophy, trophy_at, win_sequence, crown_level, next_free_gift, next_crown_gift, login_day, login_streak, daily_gold_day, race_gold_day, race_gold, generated, created_at";

    internal const string InsertPlayerSql = $"INSERT INTO players ({PlayerColumns}) VALUES (@Id, @PasswordHash, @TokenVersion, @Nickname, @Country, @Gold, @Trophy, @MaxTrophy, @TrophyAt, @WinSequence, @CrownLevel, @NextFreeGift, @NextCrownGift, @LoginDay, @LoginStreak, @DailyGoldDay, @RaceGoldDay, @RaceGold, @Generated, @CreatedAt)";

    /// <summary>Trophy values per row of trophy_blocks (the migration that made the table uses the same width).</summary>
    internal const int TrophiesPerBlock = 100;

    internal const long DayMs = 86_400_000;

    /// <summary>Below this many rows into one trophy value a page is read straight; beyond it, from the day that holds the rank.</summary>
    private const long DayJumpRows = 256;

    internal static int DayOf(long trophyAtMs) => (int)(trophyAtMs / DayMs);

    private Task<int> Execute(string sql, object? args = null) => _connection.ExecuteAsync(new CommandDefinition(sql, args, transaction));

    // The statements of every signed request go through the connection's kept statements and read their
    // rows by hand; the rest use Dapper.
    private Task<int> Run(string sql, params (string Name, object? Value)[] args) => session.ExecuteAsync(sql, transaction, args);

    private Task<long> Scalar(string sql, params (string Name, object? Value)[] args) => session.ScalarAsync(sql, transaction, args);

    private Task<List<T>> Rows<T>(string sql, Func<IRowReader, T> read, params (string Name, object? Value)[] args) => session.QueryAsync(sql, transaction, args, read, int.MaxValue);

    /// <summary>At most <paramref name="max"/> rows: reading stops there.</summary>
    private Task<List<T>> Rows<T>(string sql, Func<IRowReader, T> read, int max, params (string Name, object? Value)[] args) => session.QueryAsync(sql, transaction, args, read, max);

    // The rows of every board read in this session share one text buffer.
    private BoardText? _boardText;

    private BoardRow ReadBoardRow(IRowReader r) => new(r, _boardText ??= new BoardText());

    private static PlayerRecord ReadPlayer(IRowReader r) => new()
    {
        Id = r.GetString(0), PasswordHash = r.GetString(1), TokenVersion = r.GetInt32(2), Nickname = r.GetString(3), Country = r.GetString(4),
        Gold = r.GetInt64(5), Trophy = r.GetInt32(6), MaxTrophy = r.GetInt32(7), TrophyAt = r.GetInt64(8), WinSequence = r.GetInt32(9),
        CrownLevel = r.GetInt32(10), NextFreeGift = r.GetInt64(11), NextCrownGift = r.GetInt64(12), LoginDay = r.GetInt32(13),
        LoginStreak = r.GetInt32(14), DailyGoldDay = r.GetInt32(15), RaceGoldDay = r.GetInt32(16), RaceGold = r.GetInt32(17),
        Generated = r.GetInt32(18), CreatedAt = r.GetInt64(19),
    };

    private Task<T?> Single<T>(string sql, object? args = null) => _connection.QuerySingleOrDefaultAsync<T>(new CommandDefinition(sql, args, transaction));

    private async Task<IReadOnlyList<T>> List<T>(string sql, object? args = null) => (await _connection.QueryAsync<T>(new CommandDefinition(sql, args, transaction))).AsList();

    public Task<string?> GetSettingAsync(string name) => Single<string>("SELECT value FROM server_settings WHERE name = @name", new { name });

    public async Task<string> GetOrAddSettingAsync(string name, string value)
    {
        await Execute("INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING", new { name, value });
        return (await GetSettingAsync(name))!;
    }

    public async Task<PlayerRecord?> GetPlayerAsync(string id, bool forUpdate = false) =>
        (await Rows(forUpdate ? SelectPlayerSql + lockClause : SelectPlayerSql, ReadPlayer, ("id", id))).SingleOrDefault();

    private const string SelectPlayerSql = $"SELECT {PlayerColumns} FROM players WHERE id = @id";

    public async Task InsertPlayerAsync(PlayerRecord player)
    {
        await Execute(InsertPlayerSql, player);
        await ApplyBucketsAsync([("", player.Trophy, DayOf(player.TrophyAt), 1), (player.Country, player.Trophy, DayOf(player.TrophyAt), 1)]);
    }

    public async Task SavePlayerAsync(PlayerRecord before, PlayerRecord after)
    {
        await Run("""
            UPDATE players SET token_version = @TokenVersion, nickname = @Nickname, country = @Country, gold = @Gold,
                trophy = @Trophy, max_trophy = @MaxTrophy, trophy_at = @TrophyAt, win_sequence = @WinSequence,
                crown_level = @CrownLevel, next_free_gift = @NextFreeGift, next_crown_gift = @NextCrownGift,
                login_day = @LoginDay, login_streak = @LoginStreak, daily_gold_day = @DailyGoldDay,
                race_gold_day = @RaceGoldDay, race_gold = @RaceGold
            WHERE id = @Id
            """, ("TokenVersion", after.TokenVersion), ("Nickname", after.Nickname), ("Country", after.Country), ("Gold", after.Gold),
            ("Trophy", after.Trophy), ("MaxTrophy", after.MaxTrophy), ("TrophyAt", after.TrophyAt), ("WinSequence", after.WinSequence),
            ("CrownLevel", after.CrownLevel), ("NextFreeGift", after.NextFreeGift), ("NextCrownGift", after.NextCrownGift),
            ("LoginDay", after.LoginDay), ("LoginStreak", after.LoginStreak), ("DailyGoldDay", after.DailyGoldDay),
            ("RaceGoldDay", after.RaceGoldDay), ("RaceGold", after.RaceGold), ("Id", after.Id));
        if (before.Trophy == after.Trophy && before.Country == after.Country && DayOf(before.TrophyAt) == DayOf(after.TrophyAt)) return;
        int was = DayOf(before.TrophyAt), now = DayOf(after.TrophyAt);
        await ApplyBucketsAsync([("", before.Trophy, was, -1), ("", after.Trophy, now, 1), (before.Country, before.Trophy, was, -1), (after.Country, after.Trophy, now, 1)]);
    }

    /// <summary>
    /// Net changes in a fixed order, so two transactions never wait on each other's buckets in a cycle;
    /// the rows of one table go in one statement.
    /// </summary>
    private async Task ApplyBucketsAsync(IEnumerable<(string Board, int Trophy, int Day, int Delta)> changes)
    {
        var list = changes.ToArray();
        await AddCountsAsync(CountTable.Buckets, list.GroupBy(c => (c.Board, c.Trophy)).Select(g => (g.Key.Board, g.Key.Trophy, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Trophy).Select(c => new object[] { c.Board, c.Trophy, c.Delta }));
        await AddCountsAsync(CountTable.Blocks, list.GroupBy(c => (c.Board, Block: c.Trophy / TrophiesPerBlock)).Select(g => (g.Key.Board, g.Key.Block, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Block).Select(c => new object[] { c.Board, c.Block, c.Delta }));
        await AddCountsAsync(CountTable.DayBuckets, list.GroupBy(c => (c.Board, c.Trophy, c.Day)).Select(g => (g.Key.Board, g.Key.Trophy, g.Key.Day, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).ThenBy(c => c.Trophy).ThenBy(c => c.Day).Select(c => new object[] { c.Board, c.Trophy, c.Day, c.Delta }));
        await AddCountsAsync(CountTable.BoardSizes, list.GroupBy(c => c.Board).Select(g => (Board: g.Key, Delta: g.Sum(c => c.Delta)))
            .Where(c => c.Delta != 0).OrderBy(c => c.Board, StringComparer.Ordinal).Select(c => new object[] { c.Board, c.Delta }));
    }

    private async Task AddCountsAsync(CountTable table, IEnumerable<object[]> rows)
    {
        var list = rows.ToList();
        if (list.Count > 0) await Run(table.AddSql(list.Count), table.Args(list));
    }

    public async Task<bool> RevokeTokensAsync(string userId) =>
        await Execute("UPDATE players SET token_version = token_version + 1 WHERE id = @userId", new { userId }) == 1;

    public Task<long> CountGeneratedPlayersAsync() => Single<long>("SELECT COUNT(*) FROM players WHERE generated = 1");

    public async Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt) =>
        await Run("INSERT INTO seen_salts (user_id, salt, expires_at) VALUES (@userId, @salt, @expiresAt) ON CONFLICT (user_id, salt) DO NOTHING",
            ("userId", userId), ("salt", salt), ("expiresAt", expiresAt)) == 1;

    public async Task<int> PurgeExpiredAsync(long now, long throttleWindowSeconds) =>
        await Execute("DELETE FROM seen_salts WHERE expires_at < @now", new { now })
        + await Execute("DELETE FROM races WHERE created_at < @old", new { old = now - 86400 })
        + await Execute("DELETE FROM login_throttles WHERE locked_until <= @now AND window_start <= @stale", new { now, stale = now - throttleWindowSeconds });

    public async Task<LoginThrottle?> GetThrottleAsync(string key) =>
        await Single<LoginThrottle>("SELECT failures, window_start, locked_until FROM login_throttles WHERE key = @key", new { key });

    public Task SaveThrottleAsync(string key, LoginThrottle throttle) => Execute("""
        INSERT INTO login_throttles (key, failures, window_start, locked_until) VALUES (@key, @Failures, @WindowStart, @LockedUntil)
        ON CONFLICT (key) DO UPDATE SET failures = excluded.failures, window_start = excluded.window_start, locked_until = excluded.locked_until
        """, new { key, throttle.Failures, throttle.WindowStart, throttle.LockedUntil });

    public Task ClearThrottleAsync(string key) => Execute("DELETE FROM login_throttles WHERE key = @key", new { key });

    private const string BoardColumns = "SELECT id, nickname, trophy, country FROM players WHERE ";

    // The board near a player, each range with the index order that reads it nearest row first: before the
    // player on their own value, then the values above; after the player on their value, then the values below.
    private static readonly BoardRange BeforeOnValue = new("trophy = @trophy AND (trophy_at, id) < (@at, @id)", "trophy_at DESC, id DESC");
    private static readonly BoardRange AboveValue = new("trophy > @trophy", "trophy, trophy_at DESC, id DESC");
    private static readonly BoardRange AfterOnValue = new("trophy = @trophy AND (trophy_at, id) > (@at, @id)", "trophy_at, id");
    private static readonly BoardRange BelowValue = new("trophy < @trophy", "trophy DESC, trophy_at, id");

    private readonly record struct BoardRange(string Where, string Order);

    private static BoardStatement Read(BoardRange range) =>
        new(board => $"{BoardColumns}{BoardStatement.Filter(board)}{range.Where} ORDER BY {range.Order} LIMIT @limit");

    /// <summary>
    /// Both ranges of a window side in one statement, nearest row first: each part reads its index range in
    /// order, and the rows of both sort alike by the range beyond's order (the nearer range holds one value).
    /// </summary>
    private static BoardStatement Merged(BoardRange nearer, BoardRange beyond) => new(board => $"""
        SELECT id, nickname, trophy, country FROM (
            (SELECT id, nickname, trophy, country, trophy_at FROM players WHERE {BoardStatement.Filter(board)}{nearer.Where} ORDER BY {nearer.Order} LIMIT @limit)
            UNION ALL
            (SELECT id, nickname, trophy, country, trophy_at FROM players WHERE {BoardStatement.Filter(board)}{beyond.Where} ORDER BY {beyond.Order} LIMIT @limit)) side
        ORDER BY {beyond.Order} LIMIT @limit
        """);

    private static readonly BoardStatement BeforeSameValue = Read(BeforeOnValue);
    private static readonly BoardStatement Higher = Read(AboveValue);
    private static readonly BoardStatement AfterSameValue = Read(AfterOnValue);
    private static readonly BoardStatement Lower = Read(BelowValue);
    private static readonly BoardStatement WindowBefore = Merged(BeforeOnValue, AboveValue);
    private static readonly BoardStatement WindowAfter = Merged(AfterOnValue, BelowValue);
    private static readonly BoardStatement PageFromValue = new(board => $"{BoardColumns}{BoardStatement.Filter(board)}trophy <= @trophy ORDER BY trophy DESC, trophy_at, id LIMIT @limit OFFSET @offset");
    private static readonly BoardStatement PageFromDay = new(board => $"{BoardColumns}{BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart ORDER BY trophy_at, id LIMIT @limit OFFSET @dayOffset");

    private static readonly BoardStatement RankFromAbove = new(board => $"""
            SELECT (SELECT COALESCE(SUM(players), 0) FROM trophy_blocks WHERE board = @bucketBoard AND block > @block)
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_buckets WHERE board = @bucketBoard AND trophy > @trophy AND trophy < @blockEnd)
                 + (SELECT COALESCE(SUM(players), 0) FROM trophy_day_buckets WHERE board = @bucketBoard AND trophy = @trophy AND day < @day)
                 + (SELECT COUNT(*) FROM players WHERE {BoardStatement.Filter(board)}trophy = @trophy AND trophy_at >= @dayStart AND (trophy_at, id) < (@at, @id))
            """);

    /// <summary>A window read in one go: the rank, the rows before the player, the rows after.</summary>
    private static readonly BoardStatement[] WindowStatements = [RankFromAbove, WindowBefore, WindowAfter];

    /// <summary>The arguments of a board statement: the board itself only where the statement names it.</summary>
    private static (string, object?)[] BoardArgs(string board, params (string, object?)[] args) => board.Length == 0 ? args : [("board", board), .. args];

    /// <summary>The rank of a player on a board they are on.</summary>
    public async Task<long> RankOfAsync(string board, PlayerRecord player)
    {
        // Where each statement is a round trip, one statement from above beats two that read fewer rows.
        if (batchReads) return 1 + await Scalar(RankFromAbove.For(board), RankArgs(board, player));
        var args = RankCount.Args(board, player);
        var facts = (await Rows(RankCount.FactsSql(board), RankCount.ReadFacts, args))[0];
        var sides = RankCount.Choose(facts, player.Trophy / TrophiesPerBlock, DayOf(player.TrophyAt), player.TrophyAt);
        var counts = (await Rows(RankCount.CountsSql(board, sides), r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), args))[0];
        return RankCount.Rank(facts, sides, counts.Item1, counts.Item2, counts.Item3);
    }

    private static (string, object?)[] RankArgs(string board, PlayerRecord player)
    {
        var day = DayOf(player.TrophyAt);
        var block = player.Trophy / TrophiesPerBlock;
        return BoardArgs(board, ("bucketBoard", board), ("block", block), ("blockEnd", (block + 1) * TrophiesPerBlock), ("trophy", player.Trophy),
            ("day", day), ("dayStart", day * DayMs), ("at", player.TrophyAt), ("id", player.Id));
    }

    public async Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(IReadOnlyList<string> boards, PlayerRecord player)
    {
        var windows = new (long, IReadOnlyList<BoardRow>, IReadOnlyList<BoardRow>)[boards.Count];
        if (!batchReads)
        {
            for (var i = 0; i < boards.Count; i++)
            {
                var at = await RankOfAsync(boards[i], player);
                var rowsAfter = await AfterAsync(boards[i], player, BoardWindow.RowsAfter(at));
                windows[i] = (at, await BeforeAsync(boards[i], player, BoardWindow.RowsBefore(at, rowsAfter.Count)), rowsAfter);
            }
            return windows;
        }
        // One batch, one round trip for every board: per board the rank, then the rows before and after on the player's trophy value and beyond it.
        await using var batch = _connection.CreateBatch();
        batch.Transaction = transaction;
        foreach (var board in boards)
        {
            (string, object?)[] args = [.. RankArgs(board, player), ("limit", BoardWindow.Size - 1)];
            foreach (var statement in WindowStatements) batch.BatchCommands.Add(BatchCommand(batch, statement.For(board), args));
        }
        await using var reader = await batch.ExecuteReaderAsync();
        var row = new DataReaderRow(reader);
        for (var i = 0; i < boards.Count; i++)
        {
            if (i > 0) await reader.NextResultAsync();
            await reader.ReadAsync();
            var rank = 1 + row.GetInt64(0);
            var sides = new List<BoardRow>[WindowStatements.Length - 1];
            for (var side = 0; side < sides.Length; side++)
            {
                await reader.NextResultAsync();
                sides[side] = [];
                while (await reader.ReadAsync()) sides[side].Add(ReadBoardRow(row));
            }
            var after = sides[1].Take(BoardWindow.RowsAfter(rank)).ToArray();
            var before = sides[0].Take(BoardWindow.RowsBefore(rank, after.Length)).Reverse().ToArray();
            windows[i] = (rank, before, after);
        }
        return windows;
    }

    private static DbBatchCommand BatchCommand(DbBatch batch, string sql, (string Name, object? Value)[] args)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        SessionConnection.AddParameters(command.Parameters, command.CreateParameter, args);
        return command;
    }

    public Task<long> BoardSizeAsync(string board) =>
        Scalar("SELECT COALESCE(MAX(players), 0) FROM board_sizes WHERE board = @board", ("board", board));

    public async Task<IReadOnlyList<BoardRow>> RanksAsync(string board, long firstRank, int count)
    {
        if (count <= 0 || firstRank < 1) return [];
        var start = runningSums ? await BucketByRunningSumAsync(board, firstRank) : await BucketByWalkAsync(board, firstRank);
        if (start is null) return [];
        var offset = firstRank - start.Value.Above - 1;
        List<BoardRow> rows;
        if (offset < DayJumpRows)
        {
            rows = await Rows(PageFromValue.For(board), ReadBoardRow,
                count, BoardArgs(board, ("trophy", start.Value.Trophy), ("limit", Limit(count)), ("offset", offset)));
        }
        else
        {
            // Deep inside one trophy value: skip whole days by their counts, then read from the day that holds the rank.
            var (day, dayOffset) = await DayHoldingAsync(board, start.Value.Trophy, offset);
            rows = await Rows(PageFromDay.For(board), ReadBoardRow,
                count, BoardArgs(board, ("trophy", start.Value.Trophy), ("dayStart", day * DayMs), ("limit", Limit(count)), ("dayOffset", dayOffset)));
            if (rows.Count < count)
                rows.AddRange(await Rows(Lower.For(board), ReadBoardRow,
                    count - rows.Count, BoardArgs(board, ("trophy", start.Value.Trophy), ("limit", Limit(count)))));
        }
        return rows.Select((r, i) => r with { Rank = firstRank + i }).ToArray();
    }

    /// <summary>The day within one trophy value that holds the row <paramref name="offset"/> rows into it, and the offset within that day.</summary>
    private async Task<(long Day, long Offset)> DayHoldingAsync(string board, int trophy, long offset)
    {
        var days = await Rows("SELECT day, players FROM trophy_day_buckets WHERE board = @board AND trophy = @trophy AND players > 0 ORDER BY day",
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
        var limit = Limit(count);
        var rows = await Rows(BeforeSameValue.For(board), ReadBoardRow,
            count, BoardArgs(board, ("trophy", player.Trophy), ("at", player.TrophyAt), ("id", player.Id), ("limit", limit)));
        if (rows.Count < count)
            rows.AddRange(await Rows(Higher.For(board), ReadBoardRow,
                count - rows.Count, BoardArgs(board, ("trophy", player.Trophy), ("limit", limit))));
        rows.Reverse();
        return rows;
    }

    public async Task<IReadOnlyList<BoardRow>> AfterAsync(string board, PlayerRecord player, int count)
    {
        if (count <= 0) return [];
        var limit = Limit(count);
        var rows = await Rows(AfterSameValue.For(board), ReadBoardRow,
            count, BoardArgs(board, ("trophy", player.Trophy), ("at", player.TrophyAt), ("id", player.Id), ("limit", limit)));
        if (rows.Count < count)
            rows.AddRange(await Rows(Lower.For(board), ReadBoardRow,
                count - rows.Count, BoardArgs(board, ("trophy", player.Trophy), ("limit", limit))));
        return rows;
    }

    /// <summary>
    /// The LIMIT a board read is sent with; only the rows wanted are read. SQLite recompiles a statement
    /// whenever a LIMIT parameter takes a new value, and the rows wanted change from one request to the
    /// next (and one statement serves window sides and pages), so there every board read is sent with the
    /// largest page. Where each statement is a round trip to a server the exact count is sent, so no
    /// unwanted rows travel.
    /// </summary>
    private int Limit(int count) => batchReads ? count : Math.Max(count, BoardWindow.MaxPageSpan);

    /// <summary>The trophy count holding a rank (its bucket), and how many rows rank above that count.</summary>
    private async Task<(int Trophy, long Above)?> BucketByRunningSumAsync(string board, long firstRank)
    {
        var found = await Rows("""
            SELECT trophy, total - players AS above FROM (
                SELECT trophy, players, SUM(players) OVER (ORDER BY trophy DESC ROWS UNBOUNDED PRECEDING) AS total
                FROM trophy_buckets WHERE board = @board AND players > 0) running
            WHERE total >= @firstRank ORDER BY trophy DESC LIMIT 1
            """, r => (Trophy: r.GetInt32(0), Above: r.GetInt64(1)), ("board", board), ("firstRank", firstRank));
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>Walks the blocks down to the one holding the rank, then the trophy values inside it.</summary>
    private async Task<(int Trophy, long Above)?> BucketByWalkAsync(string board, long firstRank)
    {
        var block = await WalkAsync("SELECT block, players FROM trophy_blocks WHERE board = @board AND players > 0 ORDER BY block DESC", firstRank, 0, [("board", board)]);
        if (block is null) return null;
        var (number, above) = block.Value;
        return await WalkAsync("SELECT trophy, players FROM trophy_buckets WHERE board = @board AND trophy >= @from AND trophy < @to AND players > 0 ORDER BY trophy DESC",
            firstRank, above, [("board", board), ("from", number * TrophiesPerBlock), ("to", (number + 1) * TrophiesPerBlock)]);
    }

    /// <summary>The first (key, count) row, in the statement's order, at which the running count from <paramref name="above"/> reaches the rank; and the count before it.</summary>
    private async Task<(int Key, long Above)?> WalkAsync(string sql, long firstRank, long above, (string, object?)[] args)
    {
        foreach (var (key, players) in await Rows(sql, r => (Key: r.GetInt32(0), Players: r.GetInt64(1)), args))
        {
            if (above + players >= firstRank) return (key, above);
            above += players;
        }
        return null;
    }

    public async Task<MemberRecord?> GetMemberAsync(string tournamentId, string userId) => (await Rows(
        "SELECT tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order FROM tournament_members WHERE tournament_id = @tournamentId AND user_id = @userId",
        r => new MemberRecord
        {
            TournamentId = r.GetString(0), UserId = r.GetString(1), GroupNo = r.GetInt32(2), EarnedCrown = r.GetInt32(3),
            JoinedAt = r.GetInt64(4), Claimed = r.GetInt32(5), RewardGold = r.GetInt32(6), FinalOrder = r.GetInt32(7),
        },
        ("tournamentId", tournamentId), ("userId", userId))).SingleOrDefault();

    public async Task<int> TakeOpenSeatAsync(string tournamentId, int groupSize)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var group = await Single<int?>("SELECT group_no FROM tournament_groups WHERE tournament_id = @tournamentId AND members < @groupSize ORDER BY group_no LIMIT 1",
                new { tournamentId, groupSize });
            if (group is null) return 0;
            var taken = await Execute("UPDATE tournament_groups SET members = members + 1 WHERE tournament_id = @tournamentId AND group_no = @group AND members < @groupSize",
                new { tournamentId, group, groupSize });
            if (taken == 1) return group.Value;
        }
        return 0;
    }

    public async Task<int> CreateGroupAsync(string tournamentId, int members, int groupSize) => await Single<int>("""
        INSERT INTO tournament_groups (tournament_id, group_no, members)
        SELECT @tournamentId, COALESCE(MAX(group_no), 0) + 1, @members FROM tournament_groups WHERE tournament_id = @tournamentId
        RETURNING group_no
        """, new { tournamentId, members = Math.Min(members, groupSize) });

    public async Task<bool> InsertMemberAsync(MemberRecord member) => await Execute("""
        INSERT INTO tournament_members (tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order)
        VALUES (@TournamentId, @UserId, @GroupNo, @EarnedCrown, @JoinedAt, @Claimed, @RewardGold, @FinalOrder)
        ON CONFLICT (tournament_id, user_id) DO NOTHING
        """, member) == 1;

    public Task<IReadOnlyList<StandingRow>> StandingsAsync(string tournamentId, int groupNo) => List<StandingRow>("""
        SELECT m.user_id, p.nickname, p.country, m.earned_crown FROM tournament_members m JOIN players p ON p.id = m.user_id
        WHERE m.tournament_id = @tournamentId AND m.group_no = @groupNo
        ORDER BY m.earned_crown DESC, m.joined_at, m.user_id
        """, new { tournamentId, groupNo });

    public Task AddCrownsAsync(string tournamentId, string userId, int crowns) => Run(
        "UPDATE tournament_members SET earned_crown = earned_crown + @crowns WHERE tournament_id = @tournamentId AND user_id = @userId",
        ("tournamentId", tournamentId), ("userId", userId), ("crowns", crowns));

    public async Task<bool> MarkClaimedAsync(string tournamentId, string userId, int finalOrder, int rewardGold) => await Execute(
        "UPDATE tournament_members SET claimed = 1, final_order = @finalOrder, reward_gold = @rewardGold WHERE tournament_id = @tournamentId AND user_id = @userId AND claimed = 0",
        new { tournamentId, userId, finalOrder, rewardGold }) == 1;

    public async Task<IReadOnlyList<string>> PickRivalsAsync(string tournamentId, int count, string fromId)
    {
        const string sql = """
            SELECT id FROM players p WHERE generated = 1 AND id {0} @fromId
            AND NOT EXISTS (SELECT 1 FROM tournament_members m WHERE m.tournament_id = @tournamentId AND m.user_id = p.id)
            ORDER BY id LIMIT @count
            """;
        var ids = (await List<string>(string.Format(sql, ">="), new { tournamentId, count, fromId })).ToList();
        if (ids.Count < count) ids.AddRange(await List<string>(string.Format(sql, "<"), new { tournamentId, count = count - ids.Count, fromId }));
        return ids;
    }

    public async Task ReplaceRaceAsync(RaceRecord race)
    {
        await Run("DELETE FROM races WHERE user_id = @userId AND level_id = @levelId AND completed = 0", ("userId", race.UserId), ("levelId", race.LevelId));
        await InsertRaceAsync(race);
    }

    private Task InsertRaceAsync(RaceRecord race) => Run("""
        INSERT INTO races (id, user_id, level_id, level_version, participants, opponent_times, created_at, completed)
        VALUES (@Id, @UserId, @LevelId, @LevelVersion, @Participants, @OpponentTimes, @CreatedAt, 0)
        """, ("Id", race.Id), ("UserId", race.UserId), ("LevelId", race.LevelId), ("LevelVersion", race.LevelVersion),
        ("Participants", race.Participants), ("OpponentTimes", race.OpponentTimes), ("CreatedAt", race.CreatedAt));

    public async Task<RaceRecord?> GetPendingRaceAsync(string userId, int levelId, int levelVersion, long notBefore) => (await Rows("""
        SELECT id, user_id, level_id, level_version, participants, opponent_times, created_at FROM races
        WHERE user_id = @userId AND level_id = @levelId AND level_version = @levelVersion AND completed = 0 AND created_at >= @notBefore
        ORDER BY created_at DESC, id LIMIT 1
        """, r => new RaceRecord
        {
            Id = r.GetString(0), UserId = r.GetString(1), LevelId = r.GetInt32(2), LevelVersion = r.GetInt32(3),
            Participants = r.GetInt32(4), OpponentTimes = r.GetString(5), CreatedAt = r.GetInt64(6),
        },
        ("userId", userId), ("levelId", levelId), ("levelVersion", levelVersion), ("notBefore", notBefore))).SingleOrDefault();

    public async Task<bool> CompleteRaceAsync(string raceId) =>
        await Run("UPDATE races SET completed = 1 WHERE id = @raceId AND completed = 0", ("raceId", raceId)) == 1;

    public async Task<IReadOnlyList<OpponentRun>> NearestRunsAsync(int levelId, int levelVersion, int trophy, string excludeUserId, int count)
    {
        const string sql = """
            SELECT r.user_id, p.nickname, p.country, p.trophy, r.car_id, r.time_ms, r.record FROM level_runs r JOIN players p ON p.id = r.user_id
            WHERE r.level_id = @levelId AND r.level_version = @levelVersion AND r.trophy {0} @trophy AND r.user_id <> @excludeUserId
            ORDER BY r.trophy {1} LIMIT @count
            """;
        (string, object?)[] args = [("levelId", levelId), ("levelVersion", levelVersion), ("trophy", trophy), ("excludeUserId", excludeUserId), ("count", count)];
        static OpponentRun Read(IRowReader r) => new()
        {
            UserId = r.GetString(0), Nickname = r.GetString(1), Country = r.GetString(2), Trophy = r.GetInt32(3),
            CarId = r.GetInt32(4), TimeMs = r.GetInt32(5), Record = r.GetString(6),
        };
        var above = await Rows(string.Format(sql, ">=", "ASC"), Read, args);
        var below = await Rows(string.Format(sql, "<", "DESC"), Read, args);
        return [.. above, .. below];
    }

    public async Task SaveBestRunAsync(RunRecord run)
    {
        await Run("DELETE FROM level_runs WHERE user_id = @userId AND level_id = @levelId AND level_version <> @levelVersion",
            ("userId", run.UserId), ("levelId", run.LevelId), ("levelVersion", run.LevelVersion));
        await UpsertBestRunAsync(run);
    }

    private Task UpsertBestRunAsync(RunRecord run) => Run("""
        INSERT INTO level_runs (user_id, level_id, level_version, time_ms, record, trophy, car_id, recorded_at)
        VALUES (@UserId, @LevelId, @LevelVersion, @TimeMs, @Record, @Trophy, @CarId, @RecordedAt)
        ON CONFLICT (user_id, level_id, level_version) DO UPDATE SET time_ms = excluded.time_ms, record = excluded.record,
            trophy = excluded.trophy, car_id = excluded.car_id, recorded_at = excluded.recorded_at
        WHERE excluded.time_ms < level_runs.time_ms
        """, ("UserId", run.UserId), ("LevelId", run.LevelId), ("LevelVersion", run.LevelVersion), ("TimeMs", run.TimeMs),
        ("Record", run.Record), ("Trophy", run.Trophy), ("CarId", run.CarId), ("RecordedAt", run.RecordedAt));

    public Task CountLevelEndAsync(int levelId, bool isWin) => Run("""
        INSERT INTO level_end_counts (level_id, is_win, total) VALUES (@levelId, @win, 1)
        ON CONFLICT (level_id, is_win) DO UPDATE SET total = level_end_counts.total + 1
        """, ("levelId", levelId), ("win", isWin ? 1 : 0));

    public Task CountExitAsync(int levelId) => Execute("""
        INSERT INTO exit_counts (level_id, total) VALUES (@levelId, 1)
        ON CONFLICT (level_id) DO UPDATE SET total = exit_counts.total + 1
        """, new { levelId });

    public Task InsertTicketAsync(string id, string email, string content, string address, long createdAt) => Execute(
        "INSERT INTO support_tickets (id, email, content, address, created_at) VALUES (@id, @email, @content, @address, @createdAt)",
        new { id, email, content, address, createdAt });
}
