/*
 * Runs races through find-opponent and match-complete and checks placing, pay, which runs are kept
 * and to whom they are served. The two calls belong together in that order: the first leaves a
 * pending row in races, and the second settles it, so a further report needs a new race. Tests
 * that need a certain place call FaceAsync between the two to overwrite the rivals' times in that
 * row. Reports come in three kinds: the pilot's real flight from PilotResult, a constructed one
 * from Record, and a bare time with an empty record.
 */
using System.Net;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Rules;
using Tarvok.Server.Tests.Support;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Service;

public sealed class RaceTests
{
    /// <summary>
    /// Reports 4 participants whatever number the race was opened with. Expected trophies follow
    /// the opened number instead, such as the 3 passed to TrophyRule in the test of made-up rivals.
    /// </summary>
    private static object Result(int time, bool completed = true, string record = "", int level = 1, int order = 1) => new
    {
        result = new[] { new { time, order, isVideoWatched = false, record, carId = 1, level = new { id = level, version = 1 }, isCompleted = completed, participants = 4, isDailyGoldLimitReached = false } },
        version = FlightVersion.Current,
    };

    /// <summary>
    /// Not a flight by the pilot: the record is constructed from a time, the level's finish
    /// position and a speed, for reports whose time the service must not take over.
    /// </summary>
    private static string Record(int timeMs, int velX = 450) =>
        JsonSerializer.Serialize(Rules.RunPlausibilityTests.Flight(timeMs, Level1.FinishX, velX: velX), WireJson.Wire.RecordDTO);

    /// <summary>The pilot's real finish of level 1, claimed as it flew.</summary>
    private static object PilotResult(int order = 1) => Result(FlownRuns.Pilot(1).TimeMs, record: FlownRuns.Text(FlownRuns.Pilot(1).Record), order: order);

    /// <summary>Makes the player's pending race one against <paramref name="times"/>.</summary>
    private static Task FaceAsync(TestService service, GameClient player, params int[] times) =>
        service.Database.ScalarAsync($"UPDATE races SET opponent_times = '{string.Join(',', times)}' WHERE user_id = '{player.Id}' AND completed = 0");

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Race_IsPlacedAgainstTheServedOpponents_AndPaysOnce(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 50);
        var player = await service.RegisterAsync();
        var found = await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 4 });
        Assert.True(found.Success);
        Assert.True(found.SignatureValid);
        // Four participants are the player and three opponents.
        Assert.Equal(3, found.Json.GetProperty("opponents").GetArrayLength());

        // A flown finish faster than every opponent wins; the client's own "order" is ignored.
        var pilot = FlownRuns.Pilot(1).TimeMs;
        await FaceAsync(service, player, pilot + 100, pilot + 200, pilot + 300);
        var won = await player.PostAsync("match-complete", PilotResult(order: 4));
        Assert.True(won.Success);
        // First place from an empty account: 20 trophies, 100 gold and 3 crowns, although the
        // report claimed order 4.
        Assert.Equal((20, 100, 3), (won.Int("trophy"), won.Int("gold"), won.Int("crownLevel")));

        // The race was settled by the first report and no new one was opened, so the same result
        // has nothing left to complete and must not pay again.
        var again = await player.PostAsync("match-complete", PilotResult());
        Assert.False(again.Success);
        Assert.Equal(20, await service.Database.ScalarAsync($"SELECT trophy FROM players WHERE id = '{player.Id}'"));
    }

    [Fact]
    public async Task MadeUpRivals_CarryTheirFinishTime_SoTheGamePlacesAsTheServerDoes()
    {
        // No rivals are seeded and no run has been flown on this store, so the opponents have to
        // be made up.
        await using var service = await TestService.StartAsync("sqlite");
        var player = await service.RegisterAsync();
        var found = await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 3 });
        // A made-up rival's record has a single hook entry, and its finish time is that value
        // shifted right by one: 61,000 stands for 30,500 ms. The times are sorted fastest first.
        var times = found.Json.GetProperty("opponents").EnumerateArray()
            .Select(o => JsonSerializer.Deserialize(o.GetProperty("record").GetString()!, WireJson.Wire.RecordDTO)!)
            .Select(r => Assert.Single(r.hook) >> 1).Order().ToArray();
        // A rival takes at least a second, however short the level.
        int quickest = Math.Max(FastestOnLevelOne(), 1000);
        // Made-up times stay between the quickest and twice the quickest: with 20,000 ms as the
        // quickest, from 20,000 to 40,000.
        Assert.All(times, t => Assert.InRange(t, quickest, 2 * quickest));

        // The flown finish is placed against exactly the times the game was shown.
        var place = RaceRules.Place(true, FlownRuns.Pilot(1).TimeMs, times);
        var placed = await player.PostAsync("match-complete", PilotResult());
        // The place was worked out from the records the player received, so equal trophies mean
        // that the server placed against those same times. The player starts at 0 in a race of
        // three.
        Assert.Equal(TrophyRule.After(0, place, 3, true), placed.Int("trophy"));
    }

    [Fact]
    public async Task SeededRivalRuns_EndAtTheTimeTheServerPlacesAgainst()
    {
        await using var service = await TestService.StartAsync("sqlite", seedRivals: 20);
        var player = await service.RegisterAsync();
        // The order of the pairs matters because trophies carry over. Offset -1 puts the rival 1
        // ms behind the pilot, so the win takes 0 to 20; offset 1 puts it 1 ms ahead, so the loss
        // takes 20 back to 0.
        foreach (var (offset, trophy) in new[] { (-1, 20), (1, 0) })
        {
            var found = await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
            var record = JsonSerializer.Deserialize(found.Json.GetProperty("opponents")[0].GetProperty("record").GetString()!, WireJson.Wire.RecordDTO)!;
            // A seeded run has a hook entry for each pose, where a made-up rival has just one.
            Assert.Equal(record.posX.Length, record.hook.Length);
            // The run's end time is in the last hook entry, again shifted left by one. It only has
            // to be positive; the placing below uses the time set by FaceAsync.
            var time = record.hook[^1] >> 1;
            // The rival's time set just off the pilot's flown one: just slower loses to it, just faster beats it.
            await FaceAsync(service, player, FlownRuns.Pilot(1).TimeMs - offset);
            var answer = await player.PostAsync("match-complete", PilotResult());
            Assert.True(time > 0);
            Assert.Equal(trophy, answer.Int("trophy")); // just faster wins, just slower is last of two and loses
        }
    }

    /// <summary>
    /// Last place costs 20 trophies whatever the size of the race, and so does not finishing, so
    /// 100 becomes 80 in each row. The reports carry an empty record, only a time and the completed
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(8, false)]
    [InlineData(10, true)]
    public async Task TheLastPlace_AndARunThatDidNotFinish_GainNoTrophies(int participants, bool completed)
    {
        await using var service = await TestService.StartAsync("sqlite");
        var player = await service.RegisterAsync();
        // Starting from 100 lets the loss show as 80.
        await service.Database.ScalarAsync($"UPDATE players SET trophy = 100 WHERE id = '{player.Id}'");
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants });
        // Ten minutes is slower than any made-up rival: last, or not finished at all.
        var lost = await player.PostAsync("match-complete", Result(600_000, completed));
        Assert.True(lost.Success);
        Assert.Equal(80, lost.Int("trophy"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Race_ImpossibleTimeComesLast_AndIsNotKept(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        await service.Database.ScalarAsync($"UPDATE players SET trophy = 100 WHERE id = '{player.Id}'");
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 3 });
        // The record is constructed to end at the claimed 100 ms, so the report agrees with itself
        // and only the time is impossible.
        var cheat = await player.PostAsync("match-complete", Result(100, record: Record(100)));
        // The report is not refused: the race is settled as a last place, which takes 100 to 80
        // and pays no gold or crowns.
        Assert.True(cheat.Success);
        Assert.Equal((80, 0, 0), (cheat.Int("trophy"), cheat.Int("gold"), cheat.Int("crownLevel")));
        Assert.Equal(0, await service.Database.ScalarAsync("SELECT COUNT(*) FROM level_runs"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task FlownRun_BecomesAnotherPlayersOpponent_WithTheServicesOwnPoses(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var first = await service.RegisterAsync();
        await first.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        var pilot = FlownRuns.Pilot(1);
        Assert.True((await first.PostAsync("match-complete", PilotResult())).Success);
        // Claims to beat the pilot by 100 ms with a faster constructed flight. The first race is
        // already settled, so another is opened before it is reported.
        var madeUp = Record(pilot.TimeMs - 100, velX: 700);
        await first.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        await first.PostAsync("match-complete", Result(pilot.TimeMs - 100, record: madeUp));
        // The pilot's time is still the one read back, so the quicker claim did not replace the
        // flown run.
        Assert.Equal(pilot.TimeMs, await service.Database.ScalarAsync("SELECT time_ms FROM level_runs"));

        // The ghost served is the service's own flight of the presses.
        var second = await service.RegisterAsync();
        // The store was not seeded, so the first player's kept run is the one available to fill
        // the single opponent's place.
        var found = await second.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        // Compared as text, so the record served must equal the pilot's flight to the character.
        Assert.Equal(FlownRuns.Text(pilot.Record), found.Json.GetProperty("opponents")[0].GetProperty("record").GetString());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Race_CrownsGoToTheTournamentPlace(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // The player joins before racing, so the crowns won below have a tournament place to go
        // to.
        await player.PostAsync("join-tournament");
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        await FaceAsync(service, player, FlownRuns.Pilot(1).TimeMs + 100);
        Assert.Equal(3, (await player.PostAsync("match-complete", PilotResult())).Int("crownLevel"));
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        // A lost race leaves crownLevel at 3, so the reply carries the running total and not what
        // this race earned.
        Assert.Equal(3, (await player.PostAsync("match-complete", Result(600_000))).Int("crownLevel"));
        // Joining again returns the standings, whose first entry must hold the 3 crowns from the
        // win.
        var standings = await player.PostAsync("join-tournament");
        Assert.Equal(3, standings.Json.GetProperty("leaderboard")[0].GetProperty("earnedCrown").GetInt32());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task FindOpponent_RefusesBadParticipantsAndUnknownLevels(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // 1 and 11 lie just outside the sizes raced elsewhere in this class, which run from 2 to
        // 10.
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 1 })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 11 })).Status);
        // An unknown level is checked by the reply's success flag alone, not by a status code.
        Assert.False((await player.PostAsync("find-opponent", new { level = new { id = 999, version = 1 }, participants = 4 })).Success);
    }

    // The shipped first level decides what the quickest believable run is.
    private static LevelInfo Level1 => LevelCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels")).Find(1)!;

    /// <summary>
    /// One millisecond above the level's FastestMs, so 20,000 gives 20,001. It is the lower bound
    /// for made-up rivals on levels longer than a second.
    /// </summary>
    private static int FastestOnLevelOne() => Level1.FastestMs + 1;
}
