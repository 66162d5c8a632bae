/*
 * Runs two server processes against one PostgreSQL database and checks that shared state holds
 * whichever node takes a request. Six accounts each get a client per node with the same token. The
 * steps build on one another: grants, a tournament claim, replayed salts, one race across nodes,
 * then a burst of races during which node B is killed, and at last a fresh server on the same
 * store. Later gold checks count from what earlier steps paid, so the order matters. Each step
 * adds a row to a table that is written out only when the whole test has passed.
 */
using System.Net;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Rules;
using Tarvok.Server.Tests.Support;
using Xunit.Abstractions;

namespace Tarvok.Server.Tests.Service;

/// <summary>Two server processes on one PostgreSQL, driven at once with the same accounts, as behind a load balancer.</summary>
public sealed class TwoNodeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Kept small enough for all six accounts to share one tournament group, which the claim step
    /// needs because it uses a single group id and expects ranks 1 to 6.
    /// </summary>
    private const int Players = 6;
    /// <summary>
    /// Node choice is i % 2, so 8 repeats put 4 calls per player on each node; an odd number would
    /// split unevenly.
    /// </summary>
    private const int Repeats = 8;
    private const int RacesEach = 60;

    [PostgresFact]
    public async Task TwoNodes_PayOnce_ShareSaltsAndRaces_AndSurviveOneKilledMidBurst()
    {
        await using var database = await TestDatabase.CreateAsync("postgres");
        var started = await Task.WhenAll(OperatedServer.StartAsync(database.Setting, "--no-limits"), OperatedServer.StartAsync(database.Setting, "--no-limits"));
        using var a = started[0];
        using var b = started[1];
        using var httpA = new HttpClient { BaseAddress = a.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
        using var httpB = new HttpClient { BaseAddress = b.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
        var table = new List<string> { "| step | driven | node A answered | node B answered | the store holds |", "|---|---|---|---|---|" };

        var players = new List<(GameClient A, GameClient B)>();
        for (var i = 0; i < Players; i++)
        {
            using var registered = await (i % 2 == 0 ? httpA : httpB).PostAsync("tarvok/register", null);
            var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
            var onA = new GameClient(httpA, account.GetProperty("id").GetString()!, account.GetProperty("password").GetString()!);
            Assert.True(await onA.LoginAsync());
            // Only node A is logged in to. The B client carries A's token, so every call through
            // it also proves that B accepts a token issued by the other process.
            players.Add((onA, new GameClient(httpB, onA.Id, onA.Password) { Jwt = onA.Jwt }));
        }
        // Blocks on the query so that it can be called from the synchronous lambdas of Assert.All
        // and ToDictionary.
        long Gold(GameClient c) => database.ScalarAsync($"SELECT gold FROM players WHERE id = '{c.Id}'").GetAwaiter().GetResult();
        long TotalGold() => database.ScalarAsync("SELECT SUM(gold) FROM players").GetAwaiter().GetResult();

        // Grants asked for on both nodes at once: each pays once.
        foreach (var (endpoint, fields, expected) in new[] { ("give-gold", (object)new { gold = 5000 }, 300), ("claim-free-gift", null, 250) })
        {
            // ToArray starts all 48 calls before any is awaited, which makes the two nodes compete
            // for the same grant. The body asks for 5000 gold while 300 is expected, so the amount
            // paid does not follow the amount asked for.
            var asked = players.SelectMany(p => Enumerable.Range(0, Repeats).Select(i => (Node: i % 2, Call: (i % 2 == 0 ? p.A : p.B).PostAsync(endpoint, fields)))).ToArray();
            await Task.WhenAll(asked.Select(x => x.Call));
            // Exactly one of a player's eight gift claims may succeed. No such count is asserted
            // for give-gold; there only the stored gold decides.
            if (endpoint == "claim-free-gift") Assert.Equal(Players, asked.Count(x => x.Call.Result.Success));
            // The gift runs second, on top of the 300 already paid, so a player must then hold 300
            // + 250 = 550. Reordering the two grants breaks this sum.
            var before = endpoint == "give-gold" ? 0 : 300;
            Assert.All(players, p => Assert.Equal(before + expected, Gold(p.A)));
            table.Add($"| {endpoint} | {Repeats} per player ({Players} players), half on each node, at once | {Answers(asked, 0)} | {Answers(asked, 1)} | {expected} paid once per player: gold {TotalGold()} in all |");
        }

        // A week's tournament joined through node A, closed, then claimed on both nodes at once.
        var group = "";
        // Each join overwrites the id, so the last player's group is used for everybody's claim.
        foreach (var (onA, _) in players) group = (await onA.PostAsync("join-tournament")).Json.GetProperty("groupId").GetString()!;
        var lastWeek = TournamentPeriod.At(DateTimeOffset.UtcNow.AddDays(-7)).Id;
        var thisWeek = TournamentPeriod.At(DateTimeOffset.UtcNow).Id;
        // Moving the rows to last week's id turns the running tournament into a finished one
        // without waiting. Members and groups must both move, or the claim would find one without
        // the other.
        await database.ScalarAsync($"UPDATE tournament_members SET tournament_id = '{lastWeek}' WHERE tournament_id = '{thisWeek}'");
        await database.ScalarAsync($"UPDATE tournament_groups SET tournament_id = '{lastWeek}' WHERE tournament_id = '{thisWeek}'");
        var goldBefore = TotalGold();
        var claims = players.SelectMany(p => Enumerable.Range(0, Repeats).Select(i => (Node: i % 2, Call: (i % 2 == 0 ? p.A : p.B).PostAsync("claim-tournament", new { tournamentId = lastWeek, groupId = group })))).ToArray();
        await Task.WhenAll(claims.Select(x => x.Call));
        // Repeated claims answer success too, so the answers cannot show a double payment. The
        // gold total and the count of claimed rows below do that.
        Assert.All(claims, c => Assert.True(c.Call.Result.Success));
        // Six players in one group take ranks 1 to 6, so one payment of each rank's reward is the
        // whole gain allowed, however the ranks fall.
        var rewards = Enumerable.Range(1, Players).Sum(TournamentRewards.ForRank);
        Assert.Equal(goldBefore + rewards, TotalGold());
        Assert.Equal(Players, await database.ScalarAsync("SELECT COUNT(*) FROM tournament_members WHERE claimed = 1"));
        table.Add($"| claim-tournament | {Repeats} per player for last week's group, half on each node | {Answers(claims, 0)} | {Answers(claims, 1)} | {rewards} paid once in all ({Players} places claimed) |");

        // A salt used on one node is refused on the other, either way round.
        var (first, second) = players[0];
        foreach (var (from, to, name) in new[] { (first, second, "A then B"), (second, first, "B then A") })
        {
            var salt = GameClient.Salt();
            var body = from.Body(salt, new { country = "" });
            // Both clients stand for the same account, so the hash over body, salt and id is valid
            // on either node. The second node's 401 therefore comes from the spent salt and not
            // from a bad signature.
            var hash = GameClient.Hash(body, salt + from.Id);
            var used = await from.SendAsync("get-main-page", body, hash);
            var replayed = await to.SendAsync("get-main-page", body, hash);
            Assert.True(used.Success);
            Assert.Equal(HttpStatusCode.Unauthorized, replayed.Status);
            table.Add($"| replayed salt, {name} | one signed get-main-page, the same bytes sent to the other node | {(name[0] == 'A' ? "200 success" : "401")} | {(name[0] == 'A' ? "401" : "200 success")} | the salt once |");
        }

        // A race set up on node A completes on node B, once.
        var (racerA, racerB) = players[1];
        Assert.True((await racerA.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 4 })).Success);
        // Rivals a little slower than the pilot's flown finish: the report wins wherever it is flown.
        var slower = FlownRuns.Pilot(1).TimeMs + 100;
        // Four participants mean three rivals, hence three times. Only the open race is changed,
        // and each rival ends 100 ms behind the reported finish, so the expected place is first.
        await database.ScalarAsync($"UPDATE races SET opponent_times = '{slower},{slower},{slower}' WHERE user_id = '{racerA.Id}' AND completed = 0");
        var won = await racerB.PostAsync("match-complete", RaceResult());
        var again = await racerA.PostAsync("match-complete", RaceResult());
        Assert.True(won.Success);
        Assert.False(again.Success);
        // The trophy is read after both reports: 20 is one win's worth, so the repeat added
        // nothing.
        Assert.Equal(20, await database.ScalarAsync($"SELECT trophy FROM players WHERE id = '{racerA.Id}'"));
        table.Add("| race across nodes | find-opponent on A, match-complete on B, then the same report on A | find-opponent success; the repeat: success false | match-complete success, trophy 20 | one completed race, trophy 20 |");

        // A burst of races across both nodes; node B is killed with SIGKILL a third of the way in and its players move to A.
        var paid = players.ToDictionary(p => p.A.Id, p => Gold(p.A));
        // The second player already has a completed race from the step above. Races and race gold
        // are therefore measured as differences from these starting values.
        var racesBefore = players.ToDictionary(p => p.A.Id, p => database.ScalarAsync($"SELECT COUNT(*) FROM races WHERE user_id = '{p.A.Id}' AND completed = 1").GetAwaiter().GetResult());
        var raceGoldBefore = players.ToDictionary(p => p.A.Id, p => database.ScalarAsync($"SELECT race_gold FROM players WHERE id = '{p.A.Id}'").GetAwaiter().GetResult());
        // The dictionaries and perNode are written by all player tasks, under the lock on this
        // dictionary. bDown is the flag that sends later calls to node A.
        var answered = players.ToDictionary(p => p.A.Id, _ => 0);
        var lastGold = players.ToDictionary(p => p.A.Id, _ => 0L);
        var perNode = new int[2];
        var bDown = 0;
        var burst = players.Select(p => Task.Run(async () =>
        {
            for (var race = 0; race < RacesEach; race++)
            {
                // Set-up and report are on opposite nodes, and the roles swap with every race, so
                // each race has to be read from the shared store by a node that did not create it.
                var setUpOn = race % 2;
                var found = await OnAsync(p, setUpOn, c => c.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 4 }));
                if (!found.Reply.Success) continue;
                var done = await OnAsync(p, 1 - setUpOn, c => c.PostAsync("match-complete", RaceResult()));
                // A report can be stored by B and its answer lost in the kill. The retry on A may
                // then be refused, and the race stays uncounted here though it is in the store.
                if (!done.Reply.Success) continue;
                lock (answered)
                {
                    answered[p.A.Id]++;
                    perNode[done.Node]++;
                    lastGold[p.A.Id] = Math.Max(lastGold[p.A.Id], done.Reply.Int("gold"));
                }
            }
        })).ToArray();
        while (Volatile.Read(ref perNode[0]) + Volatile.Read(ref perNode[1]) < Players * RacesEach / 3) await Task.Delay(2);
        // The loop above lets 6 * 60 / 3 = 120 answered races pass first. The flag is raised after
        // the kill, so calls begun in between still go to the dead node and take the exception
        // path.
        b.KillHard();
        Volatile.Write(ref bDown, 1);
        // Read without the lock while the tasks go on, so it is an approximate figure, used only
        // in the table.
        var killedAfter = perNode.Sum();
        await Task.WhenAll(burst).WaitAsync(TimeSpan.FromSeconds(90));

        long storedRaces = 0;
        foreach (var (onA, _) in players)
        {
            var id = onA.Id;
            var races = await database.ScalarAsync($"SELECT COUNT(*) FROM races WHERE user_id = '{id}' AND completed = 1") - racesBefore[id];
            var raceGold = await database.ScalarAsync($"SELECT race_gold FROM players WHERE id = '{id}'");
            var gold = Gold(onA);
            var earned = raceGold - raceGoldBefore[id];
            // Races are the one source of gold during the burst, so the gain in gold must equal
            // the gain in race gold. A difference would mean that a payment was stored by halves.
            Assert.Equal(earned, gold - paid[id]);
            // At least, not equal: a race may be committed without its answer arriving, but an
            // answered race must never be missing.
            Assert.True(races >= answered[id], $"{races} races stored, {answered[id]} answered");
            // The highest total a player was told is a floor for the stored gold; less would mean
            // an acknowledged payment was lost with the node.
            Assert.True(gold >= lastGold[id], $"gold {gold} below the last answered total {lastGold[id]}");
            // Each flown finish earns 10–100 by its place against the made-up rivals, within the day's limit.
            Assert.InRange(earned, Math.Min(10 * races, RaceRules.DailyRaceGoldLimit), Math.Min(100 * races, RaceRules.DailyRaceGoldLimit));
            storedRaces += races;
        }
        // The bucket counts of the whole board must still add up to the six players, so no trophy
        // change left a player counted twice or dropped, even across the kill.
        Assert.Equal(Players, await database.ScalarAsync("SELECT SUM(players) FROM trophy_buckets WHERE board = ''"));
        table.Add($"| SIGKILL mid-burst | {RacesEach} races per player, set up on one node and reported on the other; B killed after {killedAfter} answered races, its players then use A | {perNode[0]} races answered | {perNode[1]} races answered, then killed | {storedRaces} races completed (≥ {perNode.Sum()} answered), each player's gold = grants + reward + the race gold of the stored races (10–100 each by the flown place) |");

        using var restarted = await OperatedServer.StartAsync(database.Setting, "--no-limits");
        using var httpC = new HttpClient { BaseAddress = restarted.BaseAddress };
        Assert.True((await new GameClient(httpC, first.Id, first.Password) { Jwt = first.Jwt }.PostAsync("get-main-page", new { country = "" })).Success);
        foreach (var line in table) output.WriteLine(line);

        // Returns the node that really answered along with the reply. A call that fails on B, by a
        // broken connection or a timeout, is made again on A, so the same operation may reach the
        // store twice. Errors from A are not caught and fail the test.
        async Task<(int Node, Reply Reply)> OnAsync((GameClient A, GameClient B) p, int node, Func<GameClient, Task<Reply>> call)
        {
            if (node == 1 && Volatile.Read(ref bDown) == 0)
            {
                try { return (1, await call(p.B)); }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
            }
            return (0, await call(p.A));
        }
    }

    /// <summary>The pilot's real finish of level 1, as the game reports it.</summary>
    private static object RaceResult() => new
    {
        result = new[] { new { time = FlownRuns.Pilot(1).TimeMs, level = new { id = 1, version = 1 }, isCompleted = true, record = FlownRuns.Text(FlownRuns.Pilot(1).Record) } },
        version = FlightVersion.Current,
    };

    /// <summary>
    /// Sums up one node's answers for the table, and needs the calls finished because it reads
    /// Result. Distinct amounts of the successful replies are joined, highest first: four replies
    /// with gold 300 give "4 success, 0 success false (gold 300)". Without a success the bracket is
    /// left out.
    /// </summary>
    private static string Answers((int Node, Task<Reply> Call)[] asked, int node)
    {
        var mine = asked.Where(x => x.Node == node).Select(x => x.Call.Result).ToArray();
        var rewards = mine.Where(r => r.Success).Select(r => r.Json.TryGetProperty("rewardGold", out var g) ? g.GetInt32() : r.Int("gold")).Distinct().OrderDescending();
        var name = mine.Any(r => r.Json.TryGetProperty("rewardGold", out _)) ? "rewards" : "gold";
        var paid = rewards.Any() ? $" ({name} {string.Join("/", rewards)})" : "";
        return $"{mine.Count(r => r.Success)} success, {mine.Count(r => !r.Success)} success false{paid}";
    }
}
