using Npgsql;

namespace Tarvok.Server.Tests.Support;

/// <summary>
/// A fresh, empty store for one test: a SQLite file in a temporary folder, or a schema of its own on
/// the PostgreSQL server named by TARVOK_TEST_POSTGRES.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "TARVOK_TEST_POSTGRES";
    /// <summary>
    /// Just one of _folder and _schema is set, and it tells DisposeAsync what to remove.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _schema;

    private TestDatabase(string kind, string setting, string? folder, string? schema)
    {
        Kind = kind;
        Setting = setting;
        _folder = folder;
        _schema = schema;
    }

    public string Kind { get; }

    /// <summary>The --db setting of this store.</summary>
    public string Setting { get; }

    /// <summary>
    /// An empty variable counts as not set.
    /// </summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    /// <summary>"sqlite" always; "postgres" when a server is configured.</summary>
    public static TheoryData<string> Kinds
    {
        get
        {
            var kinds = new TheoryData<string> { "sqlite" };
            if (PostgresConnection is not null) kinds.Add("postgres");
            return kinds;
        }
    }

    public static async Task<TestDatabase> CreateAsync(string kind)
    {
        // Any kind but "sqlite" is taken as PostgreSQL.
        if (kind == "sqlite")
        {
            var folder = Directory.CreateTempSubdirectory("tarvok-server-test-").FullName;
            return new TestDatabase(kind, "sqlite:" + Path.Combine(folder, "store.db"), folder, null);
        }
        var connection = PostgresConnection ?? throw new InvalidOperationException($"{PostgresVariable} is not set.");
        // A GUID in "N" form is lowercase hex, so the name needs no quotes in the SQL and reads
        // the same in the search path.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(connection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        // Tables named without a schema land in this one, so tests can share a server without
        // meeting.
        var scoped = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ConnectionString;
        return new TestDatabase(kind, "postgres:" + scoped, null, schema);
    }

    /// <summary>Every salt the store keeps, as one table to select from: on SQLite the salts of reads are in a file of their own.</summary>
    public string SeenSalts => Kind == "sqlite" ? "(SELECT * FROM main.seen_salts UNION ALL SELECT * FROM salts.seen_salts)" : "seen_salts";

    /// <summary>Runs a scalar query straight against the store, past the service (on SQLite with the salts' file attached as "salts").</summary>
    public async Task<long> ScalarAsync(string sql) =>
        await ValueAsync(sql) is { } value and not DBNull ? Convert.ToInt64(value) : 0L;

    /// <summary>As <see cref="ScalarAsync"/>, for a query of one text value.</summary>
    public async Task<string> TextAsync(string sql) => (string)(await ValueAsync(sql))!;

    private async Task<object?> ValueAsync(string sql)
    {
        if (Kind == "sqlite")
        {
            var path = Setting["sqlite:".Length..];
            await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            await connection.OpenAsync();
            await using (var attach = connection.CreateCommand())
            {
                attach.CommandText = "ATTACH DATABASE @path AS salts";
                attach.Parameters.AddWithValue("@path", path + ".salts");
                await attach.ExecuteNonQueryAsync();
            }
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            return await command.ExecuteScalarAsync();
        }
        await using var pg = new NpgsqlConnection(Setting["postgres:".Length..]);
        await pg.OpenAsync();
        await using var query = new NpgsqlCommand(sql, pg);
        return await query.ExecuteScalarAsync();
    }

    /// <summary>Row counts of every table and the sums that grants and races move: equal snapshots mean nothing changed.</summary>
    public async Task<string> SnapshotAsync()
    {
        string[] tables = ["players", "trophy_buckets", SeenSalts, "login_throttles", "tournament_groups", "tournament_members", "races", "level_runs", "level_end_counts", "exit_counts", "support_tickets", "server_settings"];
        var parts = new List<string>();
        foreach (var table in tables) parts.Add($"{table}={await ScalarAsync($"SELECT COUNT(*) FROM {table}")}");
        parts.Add($"gold={await ScalarAsync("SELECT COALESCE(SUM(gold), 0) FROM players")}");
        parts.Add($"trophy={await ScalarAsync("SELECT COALESCE(SUM(trophy), 0) FROM players")}");
        parts.Add($"crowns={await ScalarAsync("SELECT COALESCE(SUM(crown_level), 0) FROM players")}");
        parts.Add($"names={await ScalarAsync("SELECT COALESCE(SUM(LENGTH(nickname)), 0) FROM players")}");
        parts.Add($"members={await ScalarAsync("SELECT COALESCE(SUM(earned_crown), 0) FROM tournament_members")}");
        parts.Add($"buckets={await ScalarAsync("SELECT COALESCE(SUM(players), 0) FROM trophy_buckets")}");
        parts.Add($"open={await ScalarAsync("SELECT COUNT(*) FROM races WHERE completed = 0")}");
        parts.Add($"countries={await ScalarAsync("SELECT COUNT(DISTINCT country) FROM players")}");
        parts.Add($"ends={await ScalarAsync("SELECT COALESCE(SUM(total), 0) FROM level_end_counts")}");
        return string.Join(' ', parts);
    }

    public async ValueTask DisposeAsync()
    {
        // Pooled connections keep the SQLite file open after their disposal, and on Windows an
        // open file can't be deleted. This empties the pools of the whole process, not only this
        // test's.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
        if (_schema is not null)
        {
            // Each schema has its own connection string and so its own pool, whose idle
            // connections would otherwise linger.
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresConnection);
            await admin.OpenAsync();
            // Without CASCADE PostgreSQL refuses to drop a schema that still holds tables.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
