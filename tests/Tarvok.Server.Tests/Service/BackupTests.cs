/*
 * Tests the backup and restore commands of the server executable. The large test lets several
 * clients earn gold while a backup runs, restores the copy, and compares its rows with the answers
 * the clients had received. A single stopwatch stamps both the answers and the backup's start and
 * end, which decides what the copy must hold. The restored store is then served by a new host to
 * show that old accounts still log in. The smaller theory gives the commands wrong arguments and
 * checks the exit code and message.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;
using Xunit.Abstractions;

namespace Tarvok.Server.Tests.Service;

public sealed class BackupTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each client can record 2 grants and 120 races, so the load yields at most 8 × 122 = 976
    /// answers. It must be long enough to still be running when the backup ends.
    /// </summary>
    private const int Players = 8;
    private const int RacesEach = 120;

    /// <summary>
    /// A backup taken by the executable while the service pays grants and races, restored into a new
    /// store: every grant and race answered before the backup began is in it, the accounts add up, and
    /// the restored store serves the same accounts under the same token key.
    /// </summary>
    [Fact]
    public async Task BackupUnderWriteLoad_RestoresEveryAnsweredGrant()
    {
        // The clients send far faster than a player would, so request limits are lifted. Throttled
        // replies would count as failures and never be recorded.
        await using var service = await TestService.StartAsync("sqlite", limits: RequestLimits.Unlimited);
        var clock = Stopwatch.StartNew();
        var answers = new List<(string User, TimeSpan At, long Gold, bool Race)>();
        var folder = Directory.CreateTempSubdirectory("tarvok-backup-test-").FullName;
        try
        {
            var copy = Path.Combine(folder, "copy.db");
            var restored = Path.Combine(folder, "restored.db");
            var clients = new List<GameClient>();
            for (var i = 0; i < Players; i++) clients.Add(await service.RegisterAsync());
            var load = clients.Select(client => Task.Run(async () =>
            {
                // The two one-time grants come first, and the checks below expect them to be worth
                // 300 and 250 gold.
                Record(client, await client.PostAsync("give-gold", new { gold = 300 }), race: false);
                Record(client, await client.PostAsync("claim-free-gift"), race: false);
                for (var race = 0; race < RacesEach; race++)
                {
                    await client.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 4 });
                    Record(client, await client.PostAsync("match-complete", new
                    {
                        result = new[] { new { time = FlownRuns.Pilot(1).TimeMs, level = new { id = 1, version = 1 }, isCompleted = true, record = FlownRuns.Text(FlownRuns.Pilot(1).Record) } },
                        version = FlightVersion.Current,
                    }), race: true);
                    // The pauses alone stretch a client's races to at least 120 × 4 ms = 480 ms,
                    // which helps the load outlast the backup.
                    await Task.Delay(4);
                }
            })).ToArray();

            while (Count() < Players * 10) await Task.Delay(5);
            // Taken before the process is launched, so an answer stamped earlier was given before
            // the backup could read anything. Answers that fall between start and end may or may
            // not be in the copy, and no check depends on them.
            var started = clock.Elapsed;
            var (code, text) = await OperatedServer.RunAsync("backup", "--db", service.Database.Setting, "--to", copy);
            var ended = clock.Elapsed;
            Assert.True(code == 0, text);
            await Task.WhenAll(load);
            List<(string User, TimeSpan At, long Gold, bool Race)> before, after;
            lock (answers)
            {
                before = [.. answers.Where(a => a.At < started)];
                after = [.. answers.Where(a => a.At > ended)];
            }
            // With no answers after the backup ended, nothing would show that it ran while the
            // service was still writing.
            Assert.NotEmpty(after);
            // The copy holds password hashes and the token key, so only its owner may read or
            // write it. Windows has no Unix file modes to ask for.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));

            (code, text) = await OperatedServer.RunAsync("restore", "--db", "sqlite:" + restored, "--from", copy);
            Assert.True(code == 0, text);
            // Without pooling, disposing the connection closes the file, so the folder can be
            // deleted afterwards.
            await using var store = new SqliteConnection($"Data Source={restored};Pooling=false");
            await store.OpenAsync();
            long Scalar(string sql)
            {
                using var command = store.CreateCommand();
                command.CommandText = sql;
                return Convert.ToInt64(command.ExecuteScalar());
            }
            long storedRaces = 0;
            foreach (var client in clients)
            {
                var id = client.Id;
                var gold = Scalar($"SELECT gold FROM players WHERE id = '{id}'");
                var races = Scalar($"SELECT COUNT(*) FROM races WHERE user_id = '{id}' AND completed = 1");
                // The row does not store what a grant paid, so the amount is worked out from the
                // mark the grant leaves: a day above 0 means 300 gold, and a next gift later than
                // the account's creation means 250.
                var daily = Scalar($"SELECT CASE WHEN daily_gold_day > 0 THEN 300 ELSE 0 END FROM players WHERE id = '{id}'");
                var gift = Scalar($"SELECT CASE WHEN next_free_gift > created_at THEN 250 ELSE 0 END FROM players WHERE id = '{id}'");
                var raceGold = Scalar($"SELECT race_gold FROM players WHERE id = '{id}'");
                // A balance is the grants plus the race gold, starting from 0. With both grants
                // and races that paid 150, gold must be 300 + 250 + 150 = 700. A copy that caught
                // half of a payment would not add up.
                Assert.Equal(daily + gift + raceGold, gold);
                // Each flown finish earns 10–100 by its place against the made-up rivals, within the day's limit.
                Assert.InRange(raceGold, Math.Min(10 * races, RaceRules.DailyRaceGoldLimit), Math.Min(100 * races, RaceRules.DailyRaceGoldLimit));
                // Replies carry the running total, and nothing in this load spends gold, so the
                // highest total answered before the start is the least the copy may hold. A player
                // with no such answer counts as 0.
                Assert.True(gold >= before.Where(a => a.User == id).Select(a => a.Gold).DefaultIfEmpty(0).Max(), "an answered total is in the copy");
                // The copy may hold more races than this, because those answered while the backup
                // ran can be in it as well.
                Assert.True(races >= before.Count(a => a.User == id && a.Race), "every race answered before the backup is in the copy");
                storedRaces += races;
            }
            Assert.Equal("ok", ScalarText("PRAGMA integrity_check"));
            output.WriteLine($"backup ran {started.TotalSeconds:F2}–{ended.TotalSeconds:F2} s into the load: {before.Count} answers before it, " +
                $"{after.Count} after it; the copy holds {storedRaces} races (≥ {before.Count(a => a.Race)} answered before), every account adds up");

            const string tokenKey = "SELECT value FROM server_settings WHERE name = 'token-key'";
            await using (var original = new SqliteConnection($"Data Source={service.Database.Setting["sqlite:".Length..]};Pooling=false"))
            {
                await original.OpenAsync();
                await using var read = original.CreateCommand();
                read.CommandText = tokenKey;
                // Tokens signed for the first store stay valid on the restored one only if this
                // key is carried over unchanged.
                Assert.Equal(await read.ExecuteScalarAsync() as string, ScalarText(tokenKey));
            }
            await using var host = await BackendHost.StartAsync(new BackendOptions { Database = "sqlite:" + restored });
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            // The client is built from the id and password given out by the first service, so
            // logging in shows that the credentials survived the restore.
            var back = new GameClient(http, clients[0].Id, clients[0].Password);
            Assert.True(await back.LoginAsync());
            Assert.True((await back.PostAsync("get-main-page", new { country = "" })).Success);

            string? ScalarText(string sql)
            {
                using var command = store.CreateCommand();
                command.CommandText = sql;
                return command.ExecuteScalar() as string;
            }
        }
        finally
        {
            // Pooled connections keep database files open, and Windows refuses to delete an open
            // file, so the pools are emptied before the folder goes.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        int Count()
        {
            // The client tasks add to this list from several threads, and List is not safe for
            // that, so reading the count takes the same lock.
            lock (answers) return answers.Count;
        }

        void Record(GameClient client, Reply reply, bool race)
        {
            // A failed reply promises the player nothing, so the copy need not contain it. The
            // time is stamped only after the reply has arrived. A late stamp can therefore only
            // leave an answer unchecked, never demand one that the backup could not have seen.
            if (!reply.Success) return;
            lock (answers) answers.Add((client.Id, clock.Elapsed, reply.Int("gold"), race));
        }
    }

    [Theory]
    [InlineData("backup --db sqlite:{dir}/missing.db --to {dir}/copy.db", "no store at")]
    [InlineData("backup --db sqlite:{dir}/store.db --to {dir}/store.db", "exists already")]
    [InlineData("restore --db sqlite:{dir}/new.db --from {dir}/junk.db", "is not a Tarvok store")]
    [InlineData("backup --db postgres:Host=nowhere --to {dir}/copy.db", "for PostgreSQL use pg_dump")]
    [InlineData("backup --db sqlite:{dir}/store.db", "backup needs --to")]
    public async Task BackupAndRestore_RefuseMistakes_SayingWhy(string line, string error)
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        var dir = Path.GetDirectoryName(database.Setting["sqlite:".Length..])!;
        await using (var store = StoreFactory.Open(database.Setting)) await store.MigrateAsync();
        // The junk file is a valid SQLite database with a foreign table, so restore has to look at
        // the contents to refuse it.
        await using (var junk = new SqliteConnection($"Data Source={dir}/junk.db;Pooling=false"))
        {
            await junk.OpenAsync();
            await using var make = junk.CreateCommand();
            make.CommandText = "CREATE TABLE notes (text TEXT)";
            await make.ExecuteNonQueryAsync();
        }
        // The directory is filled in before the line is split at spaces, so its path must not
        // contain one.
        var (code, text) = await OperatedServer.RunAsync(line.Replace("{dir}", dir, StringComparison.Ordinal).Split(' '));
        Assert.NotEqual(0, code);
        Assert.Contains(error, text, StringComparison.Ordinal);
    }
}
