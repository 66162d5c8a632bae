using System.Data.Common;
using System.Threading.Channels;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// One SQLite file in WAL mode: readers never wait, and this process lets one writer in at a time, so
/// writers queue here instead of spinning on the file lock. synchronous=NORMAL keeps every commit through
/// a crash of the process (a power cut may lose the last commits, never the file). Sessions run on
/// connections this store keeps open, each with its statements compiled once. Write sessions that queue
/// up while one commits share the next transaction, each in a savepoint of its own (group commit): a
/// failing session undoes only its own changes, and every caller is answered after the shared commit.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string _connectionString;
    private static readonly object Configured = new();
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<SQLitePCL.sqlite3, object> _configured = new();
    // SQLite does its work on the calling thread: more readers at once than cores only evict each other's caches.
    private readonly SemaphoreSlim _readers = new(Math.Max(2, Environment.ProcessorCount));
    private readonly System.Collections.Concurrent.ConcurrentBag<SessionConnection> _idle = [];
    private bool _disposed;
    private SessionConnection? _writeConnection;
    private WalCheckpointer? _checkpointer;
    private const int MaxWritesPerCommit = 64;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lazy<Task> _writeLoop;

    /// <summary>Log pages (1 GiB) after which the writer checkpoints by itself, should the background checkpoints fall behind.</summary>
    private const int WriterCheckpointPages = 262144;

    static SqliteGameStore()
    {
        // Every connection here serves one session at a time, so SQLite's per-call connection locks only
        // cost, and its memory counters take one process-wide lock on every allocation. Both can only be
        // set before SQLite starts; where something in the process started it already, it keeps its defaults.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MULTITHREAD);
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

    public SqliteGameStore(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The store holds the token key and password hashes: owner-only from its first byte, and its salts too.
        CreateOwnerOnly(full);
        CreateOwnerOnly(SaltFile.PathFor(full));
        _connectionString = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = 30 }.ToString();
        FilePath = full;
        _writeLoop = new(() => Task.Run(RunWritesAsync));
    }

    public string FilePath { get; }

    /// <summary>SQLite gives a file's -wal and -shm the file's own mode.</summary>
    private static void CreateOwnerOnly(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows()) return;
        using var _ = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite });
    }

    private protected override ISqlDialect Dialect { get; } = new SqliteDialect();

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // Pooled connections keep their native handle, and with it these settings: set them once per handle.
        if (_configured.TryAdd(connection.Handle!, Configured))
        {
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000; PRAGMA temp_store = MEMORY;";
            await pragma.ExecuteNonQueryAsync(cancel);
            await using var attach = connection.CreateCommand();
            attach.CommandText = $"ATTACH DATABASE @path AS {SaltFile.Schema}; PRAGMA {SaltFile.Schema}.synchronous = NORMAL;";
            attach.Parameters.AddWithValue("@path", SaltFile.PathFor(FilePath));
            await attach.ExecuteNonQueryAsync(cancel);
        }
        return connection;
    }

    /// <summary>
    /// Writes always run on one connection (they hold the writer gate): it is the only one that writes, so
    /// its page cache stays valid from one transaction to the next. Readers take any other kept connection.
    /// </summary>
    protected override async ValueTask<SessionConnection> RentAsync(bool write, CancellationToken cancel)
    {
        if (write) return _writeConnection ??= await OpenWriterAsync(cancel);
        await _readers.WaitAsync(cancel);
        try { return _idle.TryTake(out var idle) ? idle : new SqliteSessionConnection((SqliteConnection)await OpenAsync(cancel)); }
        catch
        {
            _readers.Release();
            throw;
        }
    }

    private async Task<SessionConnection> OpenWriterAsync(CancellationToken cancel)
    {
        var connection = await OpenAsync(cancel);
        await using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = $"PRAGMA wal_autocheckpoint = {WriterCheckpointPages}";
            await pragma.ExecuteNonQueryAsync(cancel);
        }
        _checkpointer ??= new WalCheckpointer(OpenAsync, EnterWriteAsync, TimeSpan.FromMilliseconds(100));
        return new SqliteSessionConnection((SqliteConnection)connection);
    }

    protected override void Return(SessionConnection connection)
    {
        if (connection == _writeConnection) return;
        if (Volatile.Read(ref _disposed)) connection.Dispose();
        else _idle.Add(connection);
        _readers.Release();
    }

    public override Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default)
    {
        var pending = new PendingWriteOf<T>(work);
        Enqueue(pending);
        return pending.Done;
    }

    /// <summary>Salt claims join the writes' shared transactions straight away, written to the salts' own file.</summary>
    public override Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt)
    {
        var claim = new PendingSaltClaim(userId, salt, expiresAt);
        Enqueue(claim);
        return claim.Done;
    }

    private void Enqueue(PendingWrite pending)
    {
        _ = _writeLoop.Value;
        if (!_writes.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(SqliteGameStore));
    }

    // Transaction control runs on the write connection's kept commands: nothing is parsed again per commit.
    private async Task RunWritesAsync()
    {
        var batch = new List<PendingWrite>();
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxWritesPerCommit && _writes.Reader.TryRead(out var pending)) batch.Add(pending);
            SessionConnection? connection = null;
            try
            {
                using var gate = await EnterWriteAsync(CancellationToken.None);
                connection = await RentAsync(write: true, CancellationToken.None);
                await connection.ExecuteAsync("BEGIN IMMEDIATE");
                var session = new SqlStoreSession(connection, null, Dialect, writes: true);
                foreach (var pending in batch)
                {
                    if (!pending.Isolated)
                    {
                        await pending.RunAsync(session, connection);
                        continue;
                    }
                    await connection.ExecuteAsync("SAVEPOINT work");
                    try
                    {
                        await pending.RunAsync(session, connection);
                        await connection.ExecuteAsync("RELEASE work");
                    }
                    catch (Exception)
                    {
                        await connection.ExecuteAsync("ROLLBACK TO work");
                        await connection.ExecuteAsync("RELEASE work");
                    }
                }
                await connection.ExecuteAsync("COMMIT");
                foreach (var pending in batch) pending.Complete();
            }
            catch (Exception e)
            {
                if (connection is not null) await RollBackAsync(connection);
                foreach (var pending in batch) pending.Fail(e);
            }
        }
    }

    /// <summary>Ends whatever transaction a failure left open (SQLite may already have ended it), so the connection is clean for the next session.</summary>
    private static async ValueTask RollBackAsync(SessionConnection connection)
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(((SqliteConnection)connection.Connection).Handle) != 0) return;
        try { await connection.ExecuteAsync("ROLLBACK"); }
        catch (SqliteException) { }
    }

    /// <summary>One read snapshot for the whole session: consistent ranks, and one read lock instead of one per statement.</summary>
    protected override ValueTask BeginReadAsync(SessionConnection connection) => connection.ExecuteAsync("BEGIN");

    protected override ValueTask EndReadAsync(SessionConnection connection, bool commit) => commit ? connection.ExecuteAsync("COMMIT") : RollBackAsync(connection);

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel);
        return new Release(_writer);
    }

    protected override async Task PrepareSchemaAsync(DbConnection connection) =>
        await connection.ExecuteAsync($"PRAGMA journal_mode = WAL; PRAGMA {SaltFile.Schema}.journal_mode = WAL; {SaltFile.CreateSql}");

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    protected override async Task BulkInsertAsync(DbConnection connection, DbTransaction transaction, SeedBatch batch, CancellationToken cancel)
    {
        // Random ids land all over the indexes: a large page cache for the batch keeps that in memory.
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA cache_size = -262144", transaction: transaction));
        await connection.ExecuteAsync(new CommandDefinition(AccountStore.InsertPlayerSql, batch.Players, transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("""
            INSERT INTO level_runs (user_id, level_id, level_version, time_ms, record, trophy, car_id, recorded_at)
            VALUES (@UserId, @LevelId, @LevelVersion, @TimeMs, @Record, @Trophy, @CarId, @RecordedAt)
            """, batch.Runs, transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("""
            INSERT INTO tournament_members (tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order)
            VALUES (@TournamentId, @UserId, @GroupNo, @EarnedCrown, @JoinedAt, @Claimed, @RewardGold, @FinalOrder)
            """, batch.Members, transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA cache_size = -2000", transaction: transaction));
    }

    protected override async ValueTask DisposeStoreAsync()
    {
        Volatile.Write(ref _disposed, true);
        _writes.Writer.TryComplete();
        if (_writeLoop.IsValueCreated) await _writeLoop.Value;
        if (_checkpointer is not null) await _checkpointer.DisposeAsync();
        while (_idle.TryTake(out var idle)) idle.Dispose();
        _writeConnection?.Dispose();
        SqliteConnection.ClearAllPools();
        _writer.Dispose();
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }
}
