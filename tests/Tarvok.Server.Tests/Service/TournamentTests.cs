/*
 * Follows a weekly tournament from joining through standings to the claim after its end. Players
 * join through the service, which puts them into numbered groups, and the tournament and group ids
 * in the reply are what later calls must send back. The tests set the group size and the number of
 * seeded rivals at the start to control who shares a group. Moving the clock past the week closes
 * one tournament and opens the next.
 */
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class TournamentTests
{
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Join_IsIdempotent_AndFillsGroupsToTheirSize(string store)
    {
        await using var service = await TestService.StartAsync(store, groupSize: 3);
        var players = new List<GameClient>();
        for (var i = 0; i < 4; i++) players.Add(await service.RegisterAsync());

        var first = await players[0].PostAsync("join-tournament");
        Assert.True(first.Success);
        Assert.True(first.SignatureValid);
        Assert.Equal("2026-W52", first.Json.GetProperty("tournamentId").GetString());
        // Joining again must answer the same group and take no second seat, or the group would
        // fill too early below.
        var again = await players[0].PostAsync("join-tournament");
        Assert.Equal(first.Json.GetProperty("groupId").GetString(), again.Json.GetProperty("groupId").GetString());

        var groups = new List<string>();
        foreach (var p in players.Skip(1)) groups.Add((await p.PostAsync("join-tournament")).Json.GetProperty("groupId").GetString()!);
        // The first player already sits in group 1, so the next two fill its three seats and the
        // fourth opens group 2.
        Assert.Equal(["1", "1", "2"], groups);
        var standings = await players[3].PostAsync("get-tournament", new { tournamentId = "2026-W52", groupId = "2" });
        Assert.Single(standings.Json.GetProperty("leaderboard").EnumerateArray());
        // Group 1 received four join calls, one of them the repeat, and must count 3 members.
        Assert.Equal(3, await service.Database.ScalarAsync("SELECT members FROM tournament_groups WHERE group_no = 1"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task NewGroups_GetGeneratedRivals_AndStandingsFollowCrowns(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 60, groupSize: 30);
        var player = await service.RegisterAsync();
        var joined = await player.PostAsync("join-tournament");
        var rows = joined.Json.GetProperty("leaderboard").EnumerateArray().ToArray();
        // At least 2 rows means that a rival was added beside the player; 30 is the group size.
        Assert.InRange(rows.Length, 2, 30);
        var crowns = rows.Select(r => r.GetProperty("earnedCrown").GetInt32()).ToArray();
        // The rows must arrive sorted by crowns, highest first. Only the crown values are
        // compared, so ties may come in any order.
        Assert.Equal(crowns.OrderByDescending(c => c), crowns);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Claim_OnlyAfterTheEnd_PaysOnce_AndARepeatAnswersTheStoredResult(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var joined = await player.PostAsync("join-tournament");
        var ids = new { tournamentId = joined.Json.GetProperty("tournamentId").GetString(), groupId = joined.Json.GetProperty("groupId").GetString() };
        // The tournament is still running, so the claim is refused and must not spoil the later
        // one.
        Assert.False((await player.PostAsync("claim-tournament", ids)).Success);

        // Five days carry the clock past the end of 2026-W52 and into the following week.
        service.Clock.Advance(TimeSpan.FromDays(5));
        var claim = await player.PostAsync("claim-tournament", ids);
        Assert.True(claim.Success);
        // The player is alone in the group and therefore first, even without having raced.
        Assert.Equal(1, claim.Int("order"));
        Assert.Equal(20000, claim.Int("rewardGold"));
        // A repeated claim succeeds and reports the same place and reward, so a client that lost
        // the first reply can ask again. The balance check shows that nothing more was paid.
        var repeat = await player.PostAsync("claim-tournament", ids);
        Assert.Equal((20000, 1), (repeat.Int("rewardGold"), repeat.Int("order")));
        Assert.Equal(20000, await service.Database.ScalarAsync("SELECT gold FROM players"));

        // The tournament is right but the player has no seat in group 9, so this claim is refused.
        Assert.False((await player.PostAsync("claim-tournament", new { tournamentId = "2026-W52", groupId = "9" })).Success);
        var next = await player.PostAsync("join-tournament");
        Assert.Equal("2026-W53", next.Json.GetProperty("tournamentId").GetString());
        // A finished tournament can still be read by its ids after the player has joined the next
        // one.
        var old = await player.PostAsync("get-tournament", ids);
        Assert.Equal("2026-W52", old.Json.GetProperty("tournamentId").GetString());
        // Asking for a tournament with no such group is not an error: the reply is a success with
        // an empty id.
        var none = await player.PostAsync("get-tournament", new { tournamentId = "2026-W40", groupId = "1" });
        Assert.True(none.Success);
        Assert.Equal("", none.Json.GetProperty("tournamentId").GetString());
    }
}
