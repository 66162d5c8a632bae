/*
 * Times shared-level page reads and checks each page as it goes. RunAsync prepares an empty
 * database, SQLite first and PostgreSQL only when a connection string is given, and passes
 * MeasureAsync a delegate that runs SQL on its own connection. MeasureAsync migrates the store,
 * seeds it through that delegate, then alternates first-page and deep-page reads and prints their
 * percentiles. Score and SeedSql describe the same rows, one in C# and one in SQL, so they must
 * change together.
 */
using System.Diagnostics;
using Npgsql;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;

namespace Tarvok.LoadTest;

/// <summary>
/// Pages of the shared level lists straight on a store holding many levels: the first page and pages at
/// random depths of NEW and TOP (50 rows each, as the service reads them), on a fresh SQLite file and a
/// fresh PostgreSQL schema seeded in bulk.
/// </summary>
public static class SharedLevelListBenchmark
{
    private const int Samples = 2000;
    private const int Rows = SharedLevelRules.MaxPage + 1;

    public static async Task RunAsync(LoadOptions options)
    {
        var file = Path.Combine(options.Directory, $"shared-{options.SharedLevels}.db");
        // The -wal and -shm files are SQLite's side files and belong to the old database, so they
        // go with it; File.Delete ignores a file that does not exist.
        foreach (var stale in new[] { file, file + "-wal", file + "-shm" }) File.Delete(stale);
        await MeasureAsync("sqlite", "sqlite:" + file, options.SharedLevels, async sql =>
        {
            await using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file);
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
        });
        if (options.Postgres is null) return;
        const string schema = "tarvok_shared_bench";
        await using (var admin = new NpgsqlConnection(options.Postgres))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        // The search path sends the unqualified table names of the migrations and the seed into
        // the bench schema.
        var scoped = new NpgsqlConnectionStringBuilder(options.Postgres) { SearchPath = schema }.ConnectionString;
        await MeasureAsync("postgres", "postgres:" + scoped, options.SharedLevels, async sql =>
        {
            await using var connection = new NpgsqlConnection(scoped);
            await connection.OpenAsync();
            // ANALYZE runs after the insert, so the planner has statistics for the bulk-loaded
            // rows before timing starts.
            await using var command = new NpgsqlCommand(sql + "; ANALYZE shared_levels", connection);
            await command.ExecuteNonQueryAsync();
        });
        await using (var admin = new NpgsqlConnection(options.Postgres))
        {
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }

    private static async Task MeasureAsync(string label, string database, int levels, Func<string, Task> run)
    {
        await using var store = StoreFactory.Open(database);
        await store.MigrateAsync();
        var watch = Stopwatch.StartNew();
        await run(SeedSql(levels));
        Console.WriteLine($"{label}: seeded {levels} shared levels in {watch.Elapsed.TotalSeconds:F1} s");
        // A fixed seed repeats the same depths for the same level count.
        var random = new Random(11);
        foreach (var list in new[] { SharedLevelList.New, SharedLevelList.Top })
        {
            // Expected list order as seed indexes: TOP by score with the higher index first on
            // ties, NEW from the highest index down.
            var order = list == SharedLevelList.Top
                ? Enumerable.Range(0, levels).OrderByDescending(Score).ThenByDescending(i => i).ToArray()
                : Enumerable.Range(0, levels).Reverse().ToArray();
            var first = new List<double>();
            var deep = new List<double>();
            for (var n = 0; n < Samples; n++)
            {
                first.Add(await TimeAsync(store, list, SharedLevelCursor.Start, order[0]));
                // The upper bound is exclusive, so at least Rows levels follow the chosen one and
                // a full page exists. This needs more than 2 * Rows levels.
                var at = order[random.Next(levels / 2, levels - Rows)];
                deep.Add(await TimeAsync(store, list, new SharedLevelCursor(Score(at), SharedLevelIds.First + at), -1));
            }
            Console.WriteLine($"{label,-10} {list,-4} first page p50 {P(first, 0.5):F3} ms p99 {P(first, 0.99):F3} ms   deep page p50 {P(deep, 0.5):F3} ms p99 {P(deep, 0.99):F3} ms");
        }
    }

    private static async Task<double> TimeAsync(IGameStore store, string list, SharedLevelCursor after, int firstIndex) => await store.ReadAsync(async session =>
    {
        // Started inside the session, so the time ReadAsync takes to open it is not counted.
        var watch = Stopwatch.StartNew();
        var page = await session.SharedLevelPageAsync(list, after, Rows, "bench");
        var elapsed = watch.Elapsed.TotalMilliseconds;
        // A short page fails the run; the first id is checked only when firstIndex is not
        // negative, and deep pages pass -1.
        if (page.Count != Rows || firstIndex >= 0 && page[0].Id != SharedLevelIds.First + firstIndex) throw new InvalidOperationException($"{list}: a page out of order");
        return elapsed;
    });

    /// <summary>
    /// Must equal the seeded score column, plays + 5 * likes: index 30 has 110 plays and 40 likes,
    /// so 310.
    /// </summary>
    private static long Score(int i) => SharedLevelRules.Score(i * 37 % 1000, i * 13 % 50);

    /// <summary>
    /// Picks a sorted sample without interpolating: of 2000 values, p50 is index 1000 and p99 index
    /// 1980.
    /// </summary>
    private static double P(List<double> values, double q) => values.Order().ElementAt(Math.Min(values.Count - 1, (int)(q * values.Count)));

    /// <summary>
    /// Indexes run from 0 to levels - 1 and published_at grows with them, which makes the highest
    /// index the newest. The level text sits in an interpolation hole because its braces would
    /// otherwise open one.
    /// </summary>
    private static string SeedSql(int levels) => $"""
        WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < {levels - 1})
        INSERT INTO shared_levels (id, version, author_id, name, author, country, plays, likes, score, best_ms, reports, state, published_at, level_text)
        SELECT {SharedLevelIds.First} + i, 1, 'seeder', 'Level ' || i, 'Seeder', 'us', (i * 37) % 1000, (i * 13) % 50, (i * 37) % 1000 + 5 * ((i * 13) % 50),
            1000 + i % 5000, 0, 0, 1700000000 + i, '{"{\"items\":[]}"}' FROM n
        """;
}
