using System.Data.Common;
using System.Threading.Channels;
using Dapper;
using Npgsql;
using NpgsqlTypes;

namespace Tarvok.Server.Storage.Postgres;

/// <summary>
/// PostgreSQL, shared by any number of server processes: rows that a transaction reads and then
/// changes are locked with FOR UPDATE, and a transaction that loses a race is run again.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    /// <summary>
    /// Server processes that may migrate the same database must share this key; with different keys
    /// their migrations would not wait for each other.
    /// </summary>
    private const long SchemaLockKey = 0x7A4B0001;
    /// <summary>
    /// Caps the arrays sent in one statement: 1300 waiting claims go out as 512, 512 and 276.
    /// </summary>
    private const int MaxClaimsPerCommit = 512;
    private readonly NpgsqlDataSource _source;
    /// <summary>
    /// The channel is unbounded, so a write is refused only once the channel is completed.
    /// SingleReader is a promise that RecordClaimsAsync alone reads, and a second reader would
    /// break it.
    /// </summary>
    private readonly Channel<SaltClaim> _claims = Channel.CreateUnbounded<SaltClaim>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>
    /// Started by the first claim. Lazy runs its factory once even when first claims arrive
    /// together, which keeps the channel to one reader.
    /// </summary>
    private readonly Lazy<Task> _claimLoop;

    public PostgresGameStore(string connectionString)
    {
        _source = NpgsqlDataSource.Create(WithPoolDefaults(connectionString));
        _claimLoop = new(() => Task.Run(RecordClaimsAsync));
    }

    /// <summary>
    /// Unless the connection string says otherwise, statements run often are prepared once per server
    /// connection, and a pooled connection is lent again without resetting its session: the store never
    /// changes session state (no SET, temporary tables, LISTEN or session locks), so a reset would only
    /// add statements to every session's first round trip. Prepared statements keep one generic plan: by
    /// default PostgreSQL plans a prepared statement again for its parameters, and choosing between custom
    /// and generic plans kept it planning every board read anew (half of PostgreSQL's CPU for a main page);
    /// the store's statements are fixed index lookups whose best plan does not depend on the values.
    /// </summary>
    public static string WithPoolDefaults(string connectionString)
    {
        // The typed builder knows every keyword, so only the text itself tells which ones were given.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare")) builder.MaxAutoPrepare = 64;
        if (!given.ContainsKey("No Reset On Close") && !given.ContainsKey("NoResetOnClose")) builder.NoResetOnClose = true;
        if (builder.Options?.Contains(PlanCacheMode, StringComparison.OrdinalIgnoreCase) != true)
            builder.Options = string.IsNullOrWhiteSpace(builder.Options) ? GenericPlans : builder.Options + " " + GenericPlans;
        return builder.ConnectionString;
    }

    private const string PlanCacheMode = "plan_cache_mode";
    private const string GenericPlans = "-c " + PlanCacheMode + "=force_generic_plan";

    private protected override ISqlDialect Dialect { get; } = new PostgresDialect();

    /// <summary>
    /// Disposing the connection returns it to the pool, so whoever opens one must dispose it.
    /// </summary>
    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    /// <summary>
    /// WriteAsync rolls back and reruns the work on these errors, and lets the sixth failure
    /// through to the caller. A unique violation counts because a concurrent transaction may have
    /// inserted the same key first, and a rerun can then see that row. Work passed to WriteAsync
    /// may therefore run several times.
    /// </summary>
    protected override bool IsTransient(Exception error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation };

    /// <summary>
    /// The lock lasts until the transaction ends. A second server starting up waits here, then
    /// reads the version the first one committed and finds no steps left to run.
    /// </summary>
    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) =>
        connection.ExecuteAsync(new CommandDefinition("SELECT pg_advisory_xact_lock(@key)", new { key = SchemaLockKey }, transaction));

    /// <summary>
    /// Runs inside SeedAsync's transaction, after group numbers have been shifted past the existing
    /// ones; SeedAsync adds the group and trophy counts afterwards. COPY has no conflict handling,
    /// so one duplicate key fails the whole seed, and SeedAsync does not retry.
    /// </summary>
    protected override async Task BulkInsertAsync(DbConnection connection, DbTransaction transaction, SeedBatch batch, CancellationToken cancel)
    {
        var npgsql = (NpgsqlConnection)connection;
        // A connection can do nothing else while an import is open, so each of the three is
        // disposed before the next begins.
        await using (var players = await npgsql.BeginBinaryImportAsync(
            "COPY players (id, password_hash, token_version, nickname, country, gold, trophy, max_trophy, trophy_at, win_sequence, crown_level, next_free_gift, next_crown_gift, login_day, login_streak, daily_gold_day, race_gold_day, race_gold, generated, created_at) FROM STDIN (FORMAT BINARY)", cancel))
        {
            foreach (var p in batch.Players)
            {
                // Values carry no column names: the writes must follow the order of the COPY
                // column list. Binary format does no conversion either, so each type must match
                // the table's, Bigint for BIGINT and Integer for INTEGER.
                await players.StartRowAsync(cancel);
                await players.WriteAsync(p.Id, NpgsqlDbType.Text, cancel);
                await players.WriteAsync(p.PasswordHash, NpgsqlDbType.Text, cancel);
                await players.WriteAsync(p.TokenVersion, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.Nickname, NpgsqlDbType.Text, cancel);
                await players.WriteAsync(p.Country, NpgsqlDbType.Text, cancel);
                await players.WriteAsync(p.Gold, NpgsqlDbType.Bigint, cancel);
                await players.WriteAsync(p.Trophy, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.MaxTrophy, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.TrophyAt, NpgsqlDbType.Bigint, cancel);
                await players.WriteAsync(p.WinSequence, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.CrownLevel, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.NextFreeGift, NpgsqlDbType.Bigint, cancel);
                await players.WriteAsync(p.NextCrownGift, NpgsqlDbType.Bigint, cancel);
                await players.WriteAsync(p.LoginDay, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.LoginStreak, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.DailyGoldDay, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.RaceGoldDay, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.RaceGold, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.Generated, NpgsqlDbType.Integer, cancel);
                await players.WriteAsync(p.CreatedAt, NpgsqlDbType.Bigint, cancel);
            }
            // Disposing an importer without completing it cancels the COPY, so an exception in the
            // loop leaves none of its rows.
            await players.CompleteAsync(cancel);
        }
        await using (var runs = await npgsql.BeginBinaryImportAsync(
            "COPY level_runs (user_id, level_id, level_version, time_ms, record, trophy, car_id, recorded_at) FROM STDIN (FORMAT BINARY)", cancel))
        {
            foreach (var r in batch.Runs)
            {
                await runs.StartRowAsync(cancel);
                await runs.WriteAsync(r.UserId, NpgsqlDbType.Text, cancel);
                await runs.WriteAsync(r.LevelId, NpgsqlDbType.Integer, cancel);
                await runs.WriteAsync(r.LevelVersion, NpgsqlDbType.Integer, cancel);
                await runs.WriteAsync(r.TimeMs, NpgsqlDbType.Integer, cancel);
                await runs.WriteAsync(r.Record, NpgsqlDbType.Text, cancel);
                await runs.WriteAsync(r.Trophy, NpgsqlDbType.Integer, cancel);
                await runs.WriteAsync(r.CarId, NpgsqlDbType.Integer, cancel);
                await runs.WriteAsync(r.RecordedAt, NpgsqlDbType.Bigint, cancel);
            }
            await runs.CompleteAsync(cancel);
        }
        await using (var members = await npgsql.BeginBinaryImportAsync(
            "COPY tournament_members (tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order) FROM STDIN (FORMAT BINARY)", cancel))
        {
            foreach (var m in batch.Members)
            {
                await members.StartRowAsync(cancel);
                await members.WriteAsync(m.TournamentId, NpgsqlDbType.Text, cancel);
                await members.WriteAsync(m.UserId, NpgsqlDbType.Text, cancel);
                await members.WriteAsync(m.GroupNo, NpgsqlDbType.Integer, cancel);
                await members.WriteAsync(m.EarnedCrown, NpgsqlDbType.Integer, cancel);
                await members.WriteAsync(m.JoinedAt, NpgsqlDbType.Bigint, cancel);
                await members.WriteAsync(m.Claimed, NpgsqlDbType.Integer, cancel);
                await members.WriteAsync(m.RewardGold, NpgsqlDbType.Integer, cancel);
                await members.WriteAsync(m.FinalOrder, NpgsqlDbType.Integer, cancel);
            }
            await members.CompleteAsync(cancel);
        }
    }

    /// <summary>
    /// Claims that arrive while one batch is being written wait and go in the next together: one statement,
    /// one round trip and one commit for many requests. Each caller's answer still waits for its own claim.
    /// </summary>
    public override Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt)
    {
        var claim = new SaltClaim(userId, salt, expiresAt);
        // Reading Value starts the loop if needed; its task is awaited only on disposal.
        _ = _claimLoop.Value;
        // TryWrite fails only after DisposeStoreAsync has completed the channel.
        if (!_claims.Writer.TryWrite(claim)) throw new ObjectDisposedException(nameof(PostgresGameStore));
        return claim.Recorded.Task;
    }

    /// <summary>
    /// Runs until the channel is completed and empty. Failures go to the waiting callers instead of
    /// ending the loop, so later claims are still served.
    /// </summary>
    private async Task RecordClaimsAsync()
    {
        var batch = new List<SaltClaim>();
        while (await _claims.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxClaimsPerCommit && _claims.Reader.TryRead(out var claim)) batch.Add(claim);
            try
            {
                var recorded = await RecordAsync(batch);
                // Results line up with the batch by index.
                for (var i = 0; i < batch.Count; i++) batch[i].Recorded.SetResult(recorded[i]);
            }
            catch (Exception e)
            {
                // One failed statement fails all claims in its batch; nothing here retries them.
                foreach (var claim in batch) claim.Recorded.SetException(e);
            }
        }
    }

    /// <summary>Inserts the batch in one statement; a claim is recorded when its pair was new (the first of two equal pairs in one batch wins).</summary>
    private async Task<bool[]> RecordAsync(List<SaltClaim> batch)
    {
        // No transaction is opened, so the single statement commits by itself before any caller
        // gets an answer.
        await using var connection = await _source.OpenConnectionAsync();
        // unnest pairs the three arrays by position into rows, and RETURNING yields only rows
        // really inserted. A stored pair conflicts whatever its expires_at says.
        await using var command = new NpgsqlCommand("""
            INSERT INTO seen_salts (user_id, salt, expires_at) SELECT * FROM unnest($1, $2, $3)
            ON CONFLICT (user_id, salt) DO NOTHING RETURNING user_id, salt
            """, connection);
        // Unnamed parameters bind by position, so they must be added in the order $1, $2, $3.
        command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = [.. batch.Select(c => c.UserId)] });
        command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = [.. batch.Select(c => c.Salt)] });
        command.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = [.. batch.Select(c => c.ExpiresAt)] });
        var inserted = new HashSet<(string, string)>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) inserted.Add((reader.GetString(0), reader.GetString(1)));
        // Remove succeeds once per inserted pair. For a batch A, B, A where only A is new, the
        // answers are true, false, false.
        return [.. batch.Select(c => inserted.Remove((c.UserId, c.Salt)))];
    }

    protected override async ValueTask DisposeStoreAsync()
    {
        // The order matters: completing the channel refuses new claims and lets the loop finish
        // those queued, which still need the data source. The IsValueCreated check avoids starting
        // a loop just to stop it.
        _claims.Writer.TryComplete();
        if (_claimLoop.IsValueCreated) await _claimLoop.Value;
        await _source.DisposeAsync();
    }
}
