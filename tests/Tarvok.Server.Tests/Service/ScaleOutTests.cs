/*
 * Checks that servers sharing a store act as one, and that a rate-limited call leaves the store
 * alone. The first test starts a second host on the first one's database and clock and gives one
 * player a client on each, both with the same token. The second test sets a burst of three, uses
 * it up and compares snapshots around the next call.
 */
using System.Net;
using Tarvok.Server.Hosting;
using Tarvok.Server.Security;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class ScaleOutTests
{
    /// <summary>Two servers on one store share everything that matters: the token key, grants, tournament seats and replay protection.</summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task TwoServersOnOneStore_GrantOnce_AndKnowEachOthersSalts(string store)
    {
        await using var service = await TestService.StartAsync(store);
        await using var second = await BackendHost.StartAsync(new BackendOptions { Database = service.Database.Setting, Clock = service.Clock });
        using var otherHttp = new HttpClient { BaseAddress = second.BaseAddress };
        var player = await service.RegisterAsync();
        // The token was issued through the first server, so the second accepts it only if both use
        // the same key.
        var sameOnOther = new GameClient(otherHttp, player.Id, player.Password, service.Clock) { Jwt = player.Jwt };

        // Of i modulo 4, 0 and 1 are give-gold on either server, 2 and 3 join-tournament on
        // either. The sixteen calls run at once, and repeats succeed too, yet the store must show
        // one grant of 300 and one seat.
        var grants = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            (i % 2 == 0 ? player : sameOnOther).PostAsync(i % 4 < 2 ? "give-gold" : "join-tournament", new { gold = 300 })));
        Assert.All(grants, g => Assert.True(g.Success));
        Assert.Equal(300, await service.Database.ScalarAsync("SELECT gold FROM players"));
        Assert.Equal(1, await service.Database.ScalarAsync("SELECT COUNT(*) FROM tournament_members"));

        var salt = GameClient.Salt();
        var body = player.Body(salt, new { country = "" });
        var hash = GameClient.Hash(body, salt + player.Id);
        Assert.True((await player.SendAsync("get-main-page", body, hash)).Success);
        // Body and hash are valid and new to this server, so it can refuse them only by knowing
        // the salt the other one has seen.
        Assert.Equal(HttpStatusCode.Unauthorized, (await sameOnOther.SendAsync("get-main-page", body, hash)).Status);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AccountRateLimit_Answers429_AndChangesNothing(string store)
    {
        await using var service = await TestService.StartAsync(store, limits: new RequestLimits { PerUserBurst = 3, PerUserPerSecond = 1 });
        var player = await service.RegisterAsync();
        for (var i = 0; i < 3; i++) Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);
        // Taken after the three allowed calls, so it isolates the refused one, which would
        // otherwise have added 300 gold.
        var before = await service.Database.SnapshotAsync();
        Assert.Equal(HttpStatusCode.TooManyRequests, (await player.PostAsync("give-gold", new { gold = 300 })).Status);
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }
}
