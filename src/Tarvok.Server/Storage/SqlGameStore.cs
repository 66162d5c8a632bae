/*
 * Runs store work against a database, leaving the connections, locks, dialect and bulk insert to
 * subclasses. ReadAsync and WriteAsync rent a connection, wrap it in a SqlStoreSession, pass that
 * to the caller's work and give the connection back whatever happens; a write also gets a
 * transaction, and a rerun after a transient failure. MigrateAsync brings the schema up to the
 * last step, and IsReadyAsync answers whether that has happened. SeedAsync writes generated rows
 * together with the counts derived from them in one transaction.
 */
using System.Data.Common;
using Dapper;

namespace Tarvok.Server.Storage;

/// <summary>The store over ADO.NET; each database adds its connections, locks and bulk writer.</summary>
public abstract class SqlGameStore : IGameStore
{
    private const int MaxAttempts = 6;
    /// <summary>
    /// Lets Dapper fill UserId from a user_id column. The switch is process-wide and is set before
    /// the first store is created.
    /// </summary>
    static SqlGameStore() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    /// <summary>
    /// Must return a connection that is already open, because callers begin a transaction or run a
    /// query on it at once. The caller disposes it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A connection for one session (a write session when <paramref name="write"/>); by default a fresh one from the driver's pool, closed again by <see cref="Return"/>.</summary>
    protected virtual async ValueTask<SessionConnection> RentAsync(bool write, CancellationToken cancel) => new(await OpenAsync(cancel), keepsCommands: false);

    /// <summary>Takes back a connection after its session's transaction has ended.</summary>
    protected virtual void Return(SessionConnection connection) => connection.Dispose();

    /// <summary>What this database does differently from the others: row locks, and how boards are read fastest.</summary>
    private protected abstract ISqlDialect Dialect { get; }

    /// <summary>Waits for the right to write, where the database allows one writer at a time.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel) => ValueTask.FromResult<IDisposable?>(null);

    /// <summary>A failure after which the whole transaction can simply run again (deadlock, serialisation, a lost insert race).</summary>
    protected virtual bool IsTransient(Exception error) => false;

    protected abstract Task LockSchemaAsync(DbConnection connection, DbTransaction transaction);

    /// <summary>
    /// Receives members whose group numbers are already final. Group rows and board counts are not
    /// its job: SeedAsync inserts them afterwards in the same transaction.
    /// </summary>
    protected abstract Task BulkInsertAsync(DbConnection connection, DbTransaction transaction, SeedBatch batch, CancellationToken cancel);

    protected virtual Task PrepareSchemaAsync(DbConnection connection) => Task.CompletedTask;

    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await PrepareSchemaAsync(connection);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The lock comes before the version is read; with the order swapped, two servers starting
        // together could both read the same version and run the same steps.
        await LockSchemaAsync(connection, transaction);
        await connection.ExecuteAsync(new CommandDefinition(
            "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)", transaction: transaction));
        // MAX over an empty table is NULL, so a new database counts as version 0 and gets each
        // step above it. At version 3 with steps 1 to 5, only 4 and 5 run, in that order.
        var current = await connection.ExecuteScalarAsync<long?>(new CommandDefinition("SELECT MAX(version) FROM schema_migrations", transaction: transaction)) ?? 0;
        foreach (var (version, sql) in Migrations.Steps.Where(s => s.Version > current).OrderBy(s => s.Version))
        {
            await connection.ExecuteAsync(new CommandDefinition(sql, transaction: transaction, cancellationToken: cancel));
            await connection.ExecuteAsync(new CommandDefinition("INSERT INTO schema_migrations (version, applied_at) VALUES (@version, @at)",
                new { version, at = DateTimeOffset.UtcNow.ToUnixTimeSeconds() }, transaction));
        }
        // Runs on each migration, even with no step pending, and commits together with the steps.
        await StoredFlightVersion.ApplyAsync(connection, transaction, cancel);
        await transaction.CommitAsync(cancel);
    }

    public async Task<bool> IsReadyAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            var current = await connection.ExecuteScalarAsync<long?>(new CommandDefinition("SELECT MAX(version) FROM schema_migrations", cancellationToken: cancel));
            // An empty table gives null, and the comparison is then false. The last entry of Steps
            // is taken as the newest, so the highest version must stay at the end of the list.
            return current >= Migrations.Steps[^1].Version;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or OperationCanceledException or TimeoutException) { return false; }
    }

    public async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default)
    {
        var connection = await RentAsync(write: false, cancel);
        try
        {
            await BeginReadAsync(connection);
            T result;
            try { result = await work(new SqlStoreSession(connection, null, Dialect, writes: false)); }
            catch
            {
                await EndReadAsync(connection, commit: false);
                throw;
            }
            await EndReadAsync(connection, commit: true);
            return result;
        }
        finally { Return(connection); }
    }

    /// <summary>Starts a read-only snapshot for a read session, where the database takes one cheaply; by default each statement stands alone.</summary>
    protected virtual ValueTask BeginReadAsync(SessionConnection connection) => ValueTask.CompletedTask;

    /// <summary>Ends what <see cref="BeginReadAsync"/> started.</summary>
    protected virtual ValueTask EndReadAsync(SessionConnection connection, bool commit) => ValueTask.CompletedTask;

    /// <summary>
    /// The work may run up to six times, each on a new session, so it must not leave effects
    /// outside the transaction, such as changed captured variables, that a rerun would double.
    /// </summary>
    public virtual async Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            using var gate = await EnterWriteAsync(cancel);
            var connection = await RentAsync(write: true, cancel);
            try
            {
                await using var transaction = await connection.Connection.BeginTransactionAsync(cancel);
                try
                {
                    var result = await work(new SqlStoreSession(connection, transaction, Dialect, writes: true));
                    await transaction.CommitAsync(cancel);
                    return result;
                }
                catch (Exception e) when (attempt < MaxAttempts && IsTransient(e))
                {
                    // Ignores cancel so that the rollback is still sent when the caller has given
                    // up.
                    await transaction.RollbackAsync(CancellationToken.None);
                }
            }
            finally { Return(connection); }
            // The upper bound is exclusive and grows with the attempt: 1 to 4 ms after the first
            // failure, 1 to 24 ms after the fifth. The random part makes it less likely that
            // colliding writers meet again in step.
            await Task.Delay(Random.Shared.Next(1, 5 * attempt), cancel);
        }
    }

    /// <summary>
    /// Runs once, without the retry of WriteAsync: a failure before the commit leaves nothing
    /// stored and goes to the caller.
    /// </summary>
    public async Task SeedAsync(SeedBatch batch, CancellationToken cancel = default)
    {
        using var gate = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var groupOffsets = new Dictionary<string, int>();
        // Batch group numbers are shifted past the groups a tournament already has: with 7 stored,
        // batch group 1 becomes 8. Without any, the shift is 0.
        foreach (var tournament in batch.Members.Select(m => m.TournamentId).Distinct())
            groupOffsets[tournament] = await connection.ExecuteScalarAsync<int?>(new CommandDefinition(
                "SELECT MAX(group_no) FROM tournament_groups WHERE tournament_id = @tournament", new { tournament }, transaction)) ?? 0;
        var members = batch.Members.Select(m => m with { GroupNo = m.GroupNo + groupOffsets[m.TournamentId] }).ToArray();
        await BulkInsertAsync(connection, transaction, batch with { Members = members }, cancel);
        foreach (var group in members.GroupBy(m => (m.TournamentId, m.GroupNo)))
            await connection.ExecuteAsync(new CommandDefinition(
                "INSERT INTO tournament_groups (tournament_id, group_no, members) VALUES (@TournamentId, @GroupNo, @members)",
                new { group.Key.TournamentId, group.Key.GroupNo, members = group.Count() }, transaction));
        const int perBlock = BoardCounts.TrophiesPerBlock;
        // Each player gives two entries, one under a key common to all players and one under the
        // country, so the counts below cover both kinds of board.
        var boards = batch.Players.SelectMany(p => new[] { (Board: "", Player: p), (Board: p.Country, Player: p) }).ToArray();
        await AddCountsAsync(connection, transaction, CountTable.Buckets, boards.GroupBy(b => (b.Board, b.Player.Trophy))
            .OrderBy(g => g.Key.Board, StringComparer.Ordinal).ThenBy(g => g.Key.Trophy).Select(g => new object[] { g.Key.Board, g.Key.Trophy, g.Count() }));
        // Integer division puts trophies from n * perBlock up to (n + 1) * perBlock - 1 in block
        // n.
        await AddCountsAsync(connection, transaction, CountTable.Blocks, boards.GroupBy(b => (b.Board, Block: b.Player.Trophy / perBlock))
            .OrderBy(g => g.Key.Board, StringComparer.Ordinal).ThenBy(g => g.Key.Block).Select(g => new object[] { g.Key.Board, g.Key.Block, g.Count() }));
        await AddCountsAsync(connection, transaction, CountTable.DayBuckets, boards.GroupBy(b => (b.Board, b.Player.Trophy, Day: BoardCounts.DayOf(b.Player.TrophyAt)))
            .OrderBy(g => g.Key.Board, StringComparer.Ordinal).ThenBy(g => g.Key.Trophy).ThenBy(g => g.Key.Day).Select(g => new object[] { g.Key.Board, g.Key.Trophy, g.Key.Day, g.Count() }));
        await AddCountsAsync(connection, transaction, CountTable.BoardSizes, boards.GroupBy(b => b.Board)
            .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => new object[] { g.Key, g.Count() }));
        await transaction.CommitAsync(cancel);
    }

    /// <summary>Adds seeded counts, a few rows per statement.</summary>
    private static async Task AddCountsAsync(DbConnection connection, DbTransaction transaction, CountTable table, IEnumerable<object[]> rows)
    {
        // Twenty rows go out as 8, 8 and 4; the SQL is built for the length of its chunk so that
        // its placeholders match the arguments.
        foreach (var chunk in rows.Chunk(8))
        {
            var args = new DynamicParameters();
            foreach (var (name, value) in table.Args(chunk)) args.Add(name, value);
            await connection.ExecuteAsync(new CommandDefinition(table.AddSql(chunk.Length), args, transaction));
        }
    }

    /// <summary>Records a salt claim, committed before the task completes; claims that arrive together may share one commit.</summary>
    public abstract Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt);

    public async ValueTask DisposeAsync()
    {
        await DisposeStoreAsync();
        GC.SuppressFinalize(this);
    }

    protected abstract ValueTask DisposeStoreAsync();
}
