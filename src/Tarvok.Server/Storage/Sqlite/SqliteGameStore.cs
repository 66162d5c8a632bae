using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// One SQLite file in WAL mode: readers never wait, and this process lets one writer in at a time, so
/// writers queue here instead of spinning on the file lock. synchronous=NORMAL keeps every commit through
/// a crash of the process (a power cut may lose the last commits, never the file).
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string _connectionString;
    private static readonly object Configured = new();
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<SQLitePCL.sqlite3, object> _configured = new();

    public SqliteGameStore(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!File.Exists(full) && !OperatingSystem.IsWindows())
        {
            // The file holds the token key and password hashes: owner-only from its first byte. SQLite gives its -wal and -shm files the same mode.
            using var _ = new FileStream(full, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite });
        }
        _connectionString = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = 30 }.ToString();
        FilePath = full;
    }

    public string FilePath { get; }

    protected override string RowLockClause => "";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // Pooled connections keep their native handle, and with it these settings: set them once per handle.
        if (_configured.TryAdd(connection.Handle!, Configured))
        {
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000;";
            await pragma.ExecuteNonQueryAsync(cancel);
        }
        return connection;
    }

    /// <summary>One read snapshot for the whole session: consistent ranks, and one read lock instead of one per statement.</summary>
    protected override DbTransaction BeginRead(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel);
        return new Release(_writer);
    }

    protected override async Task PrepareSchemaAsync(DbConnection connection) =>
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL");

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    protected override async Task BulkInsertAsync(DbConnection connection, DbTransaction transaction, SeedBatch batch, CancellationToken cancel)
    {
        // Random ids land all over the indexes: a large page cache for the batch keeps that in memory.
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA cache_size = -262144", transaction: transaction));
        await connection.ExecuteAsync(new CommandDefinition(SqlStoreSession.InsertPlayerSql, batch.Players, transaction, cancellationToken: cancel));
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

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        _writer.Dispose();
        return ValueTask.CompletedTask;
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }
}
