using Tarvok.Contracts.Rules;
using Tarvok.Server.Rules;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class CrashTests
{
    private const int Players = 6;

    /// <summary>
    /// A burst of grants and races against the real server process, killed with SIGKILL halfway. After a
    /// restart every answered grant is there, and each account's gold adds up exactly to the grants and
    /// races the store says were paid: nothing lost, nothing paid twice, no half-written transaction.
    /// </summary>
    [Fact]
    public async Task KilledDuringABurst_LosesAndDoublesNothing()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        var clients = new List<GameClient>();
        var lastGold = new Dictionary<string, int>();
        var answeredRaces = new Dictionary<string, int>();

        using (var server = await ServerProcess.StartAsync(database.Setting))
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            for (var i = 0; i < Players; i++)
            {
                using var registered = await http.PostAsync("tarvok/register", null);
                var account = System.Text.Json.JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
                var client = new GameClient(http, account.GetProperty("id").GetString()!, account.GetProperty("password").GetString()!);
                Assert.True(await client.LoginAsync());
                clients.Add(client);
                lastGold[client.Id] = 0;
                answeredRaces[client.Id] = 0;
            }

            var bursts = clients.Select(client => Task.Run(async () =>
            {
                try
                {
                    await Record(client, await client.PostAsync("give-gold", new { gold = 300 }));
                    await Record(client, await client.PostAsync("claim-free-gift"));
                    for (var race = 0; race < 150; race++)
                    {
                        await client.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 4 });
                        var done = await client.PostAsync("match-complete", new
                        {
                            result = new[] { new { time = FlownRuns.Pilot(1).TimeMs, level = new { id = 1, version = 1 }, isCompleted = true, record = FlownRuns.Text(FlownRuns.Pilot(1).Record) } },
                            version = FlightVersion.Current,
                        });
                        if (done.Success) lock (answeredRaces) answeredRaces[client.Id]++;
                        await Record(client, done);
                    }
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
            })).ToArray();

            // Kill at a third of the races rather than after a fixed time, so a fast server is still mid-burst.
            var killAt = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < killAt && AnsweredRaces() < Players * 150 / 3) await Task.Delay(2);
            server.Kill();
            await Task.WhenAll(bursts);
        }

        Assert.InRange(answeredRaces.Values.Sum(), 1, Players * 150 - 1);
        using var restarted = await ServerProcess.StartAsync(database.Setting);
        foreach (var client in clients)
        {
            var id = client.Id;
            var gold = await database.ScalarAsync($"SELECT gold FROM players WHERE id = '{id}'");
            var daily = await database.ScalarAsync($"SELECT CASE WHEN daily_gold_day > 0 THEN 300 ELSE 0 END FROM players WHERE id = '{id}'");
            var gift = await database.ScalarAsync($"SELECT CASE WHEN next_free_gift > created_at THEN 250 ELSE 0 END FROM players WHERE id = '{id}'");
            var raceGold = await database.ScalarAsync($"SELECT race_gold FROM players WHERE id = '{id}'");
            var races = await database.ScalarAsync($"SELECT COUNT(*) FROM races WHERE user_id = '{id}' AND completed = 1");
            Assert.Equal(daily + gift + raceGold, gold);
            // Each flown finish earns 10–100 by its place against the made-up rivals, within the day's limit.
            Assert.InRange(raceGold, Math.Min(10 * races, RaceRules.DailyRaceGoldLimit), Math.Min(100 * races, RaceRules.DailyRaceGoldLimit));
            Assert.True(races >= answeredRaces[id], $"{races} races stored, {answeredRaces[id]} answered");
            Assert.True(gold >= lastGold[id], $"gold {gold} below the last answered total {lastGold[id]}");
        }
        Assert.Equal(await database.ScalarAsync("SELECT COUNT(*) FROM players"), await database.ScalarAsync("SELECT SUM(players) FROM trophy_buckets WHERE board = ''"));

        using var after = new HttpClient { BaseAddress = restarted.BaseAddress };
        var again = new GameClient(after, clients[0].Id, clients[0].Password);
        Assert.True(await again.LoginAsync());
        Assert.True((await again.PostAsync("set-nickname", new { nickname = "Survivor" })).Success);

        int AnsweredRaces()
        {
            lock (answeredRaces) return answeredRaces.Values.Sum();
        }

        Task Record(GameClient client, Reply reply)
        {
            if (reply.Success && reply.Json.TryGetProperty("gold", out var g))
                lock (lastGold) lastGold[client.Id] = Math.Max(lastGold[client.Id], g.GetInt32());
            return Task.CompletedTask;
        }
    }
}
