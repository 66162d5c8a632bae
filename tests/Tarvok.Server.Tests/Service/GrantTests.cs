using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class GrantTests
{
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task FreeGift_OncePerInterval(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var gift = await player.PostAsync("claim-free-gift");
        Assert.True(gift.Success);
        Assert.Equal(250, gift.Int("rewardedGold"));
        Assert.Equal(250, gift.Int("gold"));
        // The next claim is due four hours after the server's own time: 4 * 3600 = 14400 seconds.
        Assert.Equal(gift.Int("currentTime") + 4 * 3600, gift.Int("nextFreeGiftTime"));
        Assert.False((await player.PostAsync("claim-free-gift")).Success);
        // Exactly four hours are added, so the claim lands on the due time itself and must be
        // accepted there: 250 + 250 = 500.
        service.Clock.Advance(TimeSpan.FromHours(4));
        Assert.Equal(500, (await player.PostAsync("claim-free-gift")).Int("gold"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task CrownGift_NeedsTenCrowns(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        Assert.False((await player.PostAsync("claim-crown-gift")).Success);
        // Crowns are written straight into the store, which saves winning races; 10 is the lowest
        // level that qualifies.
        await service.Database.ScalarAsync($"UPDATE players SET crown_level = 10 WHERE id = '{player.Id}'");
        var gift = await player.PostAsync("claim-crown-gift");
        Assert.True(gift.Success);
        // Claiming pays 1000 gold and takes the crowns back to 0, which is why the next claim is
        // refused.
        Assert.Equal((1000, 0), (gift.Int("rewardedGold"), gift.Int("crownLevel")));
        Assert.False((await player.PostAsync("claim-crown-gift")).Success);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task GiveGold_GrantsTheStreakStepOncePerServerDay_WhateverIsAsked(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var first = await player.PostAsync("give-gold", new { gold = 15000 });
        Assert.True(first.Success);
        Assert.Equal(300, first.Int("gold"));
        // Unlike the gifts, a second request on the same day reports success, but it adds nothing
        // and answers the unchanged balance.
        var repeat = await player.PostAsync("give-gold", new { gold = 300 });
        Assert.True(repeat.Success);
        Assert.Equal(300, repeat.Int("gold"));

        // The next day in a row pays the second step of the streak, 600, so 300 + 600 = 900
        // although 5000 was asked for.
        service.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(await player.LoginAsync());
        Assert.Equal(900, (await player.PostAsync("give-gold", new { gold = 5000 })).Int("gold"));

        // A gap of three days breaks the streak, so the first step is paid again: 900 + 300 =
        // 1200, not the 600 asked for.
        service.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(1200, (await player.PostAsync("give-gold", new { gold = 600 })).Int("gold"));
    }

    [Fact]
    public async Task TheLoginAnswer_CarriesTheServersStreakAndWhetherToday_sRewardIsDue()
    {
        await using var service = await TestService.StartAsync("sqlite");
        var player = await service.RegisterAsync();
        // (days on, claim that day, streak, due at login)
        var days = new (int Advance, bool Claim, int Streak, bool Due)[]
        {
            (0, false, 0, true),    // the first login
            (0, true, 0, true),     // the same day, not claimed yet: still due
            (0, false, 0, false),   // claimed today
            (1, true, 1, true),     // the next server day
            (1, false, 2, true),
            (3, false, 0, true),    // days missed: the streak starts over
        };
        foreach (var (advance, claim, streak, due) in days)
        {
            service.Clock.Advance(TimeSpan.FromDays(advance));
            var login = await service.LoginAsync(player.Id, player.Password);
            Assert.True(login.Success);
            Assert.Equal((streak, due), (login.Int("dailyRewardStreak"), login.Json.GetProperty("isDailyRewardDue").GetBoolean()));
            Assert.EndsWith($"\"dailyRewardStreak\":{streak},\"isDailyRewardDue\":{(due ? "true" : "false")},\"isAccountUnknown\":false}}", login.Text);
            if (!claim) continue;
            player.Jwt = login.Json.GetProperty("jwt").GetString()!;
            Assert.True((await player.PostAsync("give-gold", new { gold = 5000 })).Success);
        }
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task GiveGold_BurstOfParallelRequests_GrantsOnce(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // All twenty requests are started before their replies are awaited, so they can overlap in
        // the service. The ones that come too late must still answer success with 300.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => player.PostAsync("give-gold", new { gold = 300 })));
        Assert.All(replies, r => Assert.True(r.Success));
        Assert.All(replies, r => Assert.Equal(300, r.Int("gold")));
        // The stored balance is read as well, since it shows the sum of what was really granted.
        Assert.Equal(300, await service.Database.ScalarAsync("SELECT gold FROM players"));
    }
}
