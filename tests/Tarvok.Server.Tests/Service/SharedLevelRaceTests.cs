using Tarvok.Contracts.Rules;
using Tarvok.Server.Reflights;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class SharedLevelRaceTests
{
    private static object Result(int id, FlownRun run, int? claimedMs = null) => new
    {
        result = new[] { new { time = claimedMs ?? run.TimeMs, order = 1, isVideoWatched = false, record = FlownRuns.Text(run.Record), carId = 1, level = new { id, version = 1 }, isCompleted = true, participants = 4, isDailyGoldLimitReached = false } },
        version = FlightVersion.Current,
    };

    private static Task<string> AccountAsync(TestService service, GameClient player) =>
        SharedLevelPublishTests.TextAsync(service, $"SELECT CAST(trophy AS TEXT) || ' ' || CAST(gold AS TEXT) || ' ' || CAST(crown_level AS TEXT) || ' ' || CAST(race_gold AS TEXT) FROM players WHERE id = '{player.Id}'");

    private static async Task<int> PublishAsync(GameClient author, int shipped)
    {
        var published = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(shipped), FlownRuns.Text(SharedLevelFiles.Pilot(shipped).Record)));
        Assert.True(published.Success, published.Text);
        return published.Json.GetProperty("level").GetProperty("id").GetInt32();
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task SharedRace_FacesTheFastestFlownRunsOfOthers_CountsAPlay_KeepsTheBestRun_AndPaysNothing(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 20);
        var author = await service.RegisterAsync();
        var racer = await service.RegisterAsync();
        var pilot = SharedLevelFiles.Pilot();
        var id = await PublishAsync(author, 1);
        await service.Database.ScalarAsync($"UPDATE players SET trophy = 100, gold = 500 WHERE id = '{racer.Id}'");
        var before = await AccountAsync(service, racer);

        // Only the author has a time: one opponent for a race of four, the author's ghost as the service flew it; nothing made up.
        var found = await racer.PostAsync("find-opponent", new { level = new { id, version = 1 }, participants = 4 });
        Assert.True(found.Success);
        var opponent = Assert.Single(found.Json.GetProperty("opponents").EnumerateArray());
        Assert.Equal((await SharedLevelPublishTests.NicknameAsync(service, author), FlownRuns.Text(pilot.Record)), (opponent.GetProperty("nickname").GetString(), opponent.GetProperty("record").GetString()));
        Assert.Equal(1, await service.Database.ScalarAsync($"SELECT plays FROM shared_levels WHERE id = {id}"));

        // A claim faster than the flight is judged by the flight; the run is kept on the board, nothing is paid.
        var settled = await racer.PostAsync("match-complete", Result(id, pilot, claimedMs: pilot.TimeMs - 300));
        Assert.True(settled.Success);
        Assert.Equal((100, 500), (settled.Int("trophy"), settled.Int("gold")));
        Assert.Equal(before, await AccountAsync(service, racer));
        var shown = await racer.PostAsync("shared-level", new { id });
        Assert.Equal(pilot.TimeMs, shown.Int("myTime"));
        Assert.Equal(2, shown.Json.GetProperty("fastest").GetArrayLength());
        Assert.Equal(pilot.TimeMs, shown.Json.GetProperty("info").GetProperty("bestTime").GetInt32());

        // A third player meets both ghosts; a race on a version the level does not have is not set up.
        var third = await service.RegisterAsync();
        Assert.Equal(2, (await third.PostAsync("find-opponent", new { level = new { id, version = 1 }, participants = 10 })).Json.GetProperty("opponents").GetArrayLength());
        Assert.False((await third.PostAsync("find-opponent", new { level = new { id, version = 2 }, participants = 2 })).Success);
        Assert.False((await third.PostAsync("find-opponent", new { level = new { id = id + 5, version = 1 }, participants = 2 })).Success);
        Assert.Equal(2, await service.Database.ScalarAsync($"SELECT plays FROM shared_levels WHERE id = {id}"));
    }

    [Fact]
    public async Task SharedRace_IsFlownOnTheStoredLevel_EvenWhereAnotherProcessLevelHadTheSameNumber()
    {
        // Two services in this process, each with its own level numbered 1 000 000: one made from shipped level 9, then one from level 1.
        await using var first = await TestService.StartAsync("sqlite");
        await using var second = await TestService.StartAsync("sqlite");
        var (one, nine) = (SharedLevelFiles.Pilot(1), SharedLevelFiles.Pilot(9));
        // Level 1's short finish does not finish level 9; on the level made from level 1 it must, though level 9 was flown under that number first.
        foreach (var (service, shipped, runs) in new[] { (first, 9, new[] { (one, 0L), (nine, (long)nine.TimeMs) }), (second, 1, new[] { (one, (long)one.TimeMs) }) })
        {
            var author = await service.RegisterAsync();
            var id = await PublishAsync(author, shipped);
            Assert.Equal(SharedLevelIds.First, id);
            var racer = await service.RegisterAsync();
            foreach (var (run, kept) in runs)
            {
                await racer.PostAsync("find-opponent", new { level = new { id, version = 1 }, participants = 2 });
                Assert.True((await racer.PostAsync("match-complete", Result(id, run))).Success);
                Assert.Equal(kept, await service.Database.ScalarAsync($"SELECT COALESCE(MAX(time_ms), 0) FROM level_runs WHERE user_id = '{racer.Id}'"));
            }
        }
    }
}
