/*
 * Runs the service against a test database and checks its limits from outside, by status codes and
 * then by the rows left behind. Most tests start their own service and register a player; the one
 * on login throttles works on the store directly. Tests that take a store kind run once for each
 * kind the test database offers. Where time matters, the test moves the service's clock or passes
 * the time in, so nothing waits.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

/// <summary>What one address or one account can make the service keep or refuse to others.</summary>
public sealed class AbuseBoundsTests
{
    private const string Attacker = "203.0.113.5";
    private const string Owner = "198.51.100.7";

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task WrongPasswordsFromOneAddress_LockOnlyThatAddress_AndTheOwnerStillSignsIn(string store)
    {
        await using var service = await TestService.StartAsync(store, behindProxy: true);
        var victim = await service.RegisterAsync();
        // The guesses themselves simply fail; the lock shows on the next attempt.
        for (var i = 0; i < LoginLockout.AccountFailures; i++) Assert.False((await service.LoginAsync(victim.Id, "guess" + i, from: Attacker)).Success);
        // Even the right password is refused now, which proves that the lock is checked and not
        // just the password.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await service.LoginAsync(victim.Id, victim.Password, from: Attacker)).Status);
        // The same account signs in from another address, so the failures are counted for the
        // account and address together.
        Assert.True((await service.LoginAsync(victim.Id, victim.Password, from: Owner)).Success);

        // The address lock-out still holds: fifty failures on any accounts lock the address for all of them.
        const string sprayer = "192.0.2.44";
        // Each attempt names another account, so no single account gathers failures and only the
        // count of the address can reach its limit.
        for (var i = 0; i < LoginLockout.AddressFailures; i++) await service.LoginAsync("nobody" + i, "x", from: sprayer);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await service.LoginAsync(victim.Id, victim.Password, from: sprayer)).Status);
        Assert.True((await service.LoginAsync(victim.Id, victim.Password, from: Owner)).Success);
    }

    [Fact]
    public async Task PerAddressLimits_CountAnIPv6Slash64AsOneAddress()
    {
        // The limit of two keeps the test short: the third registration from one network must be
        // the first refused.
        await using var service = await TestService.StartAsync("sqlite", limits: new RequestLimits { RegistrationsPerHour = 2 }, behindProxy: true);
        Assert.Equal(HttpStatusCode.OK, await service.RegisterFromAsync("2001:db8:1:2::a"));
        Assert.Equal(HttpStatusCode.OK, await service.RegisterFromAsync("2001:db8:1:2:ffff:ffff:ffff:1"));
        // This address differs from the first two after the 64th bit only, so it shares their
        // count; the next one differs before it and starts afresh.
        Assert.Equal(HttpStatusCode.TooManyRequests, await service.RegisterFromAsync("2001:db8:1:2:9::b"));
        Assert.Equal(HttpStatusCode.OK, await service.RegisterFromAsync("2001:db8:1:3::a"));
        Assert.Equal(HttpStatusCode.OK, await service.RegisterFromAsync("192.0.2.1"));
        Assert.Equal(HttpStatusCode.OK, await service.RegisterFromAsync("192.0.2.2"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Races_OneOpenPerAccountAndLevel_AndSetupsPerMinuteBounded(string store)
    {
        await using var service = await TestService.StartAsync(store, limits: new RequestLimits { RaceSetupsPerMinute = 3 });
        var player = await service.RegisterAsync();
        // Level 1 is asked for twice, yet two open races remain in all. The three requests also
        // use up the limit of three setups per minute, which the next request depends on.
        foreach (var level in new[] { 1, 1, 2 })
            Assert.True((await player.PostAsync("find-opponent", new { level = new { id = level, version = 1 }, participants = 4 })).Success);
        Assert.Equal(2, await service.Database.ScalarAsync("SELECT COUNT(*) FROM races WHERE completed = 0"));

        // Equal snapshots before and after show that the refused request wrote nothing to the
        // database.
        var before = await service.Database.SnapshotAsync();
        Assert.Equal(HttpStatusCode.TooManyRequests, (await player.PostAsync("find-opponent", new { level = new { id = 3, version = 1 }, participants = 4 })).Status);
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task KeptRun_IsStoredInItsNormalForm_OnePerAccountAndLevel(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var pilot = FlownRuns.Pilot(1);
        var normal = FlownRuns.Text(pilot.Record);
        var padded = JsonNode.Parse(normal)!.AsObject();
        // The extra key makes the record 8,000 characters longer without changing the run it
        // describes.
        padded["padding"] = new string('x', 8000);
        // A run of this account on a level version no longer shipped, from before the service refused them.
        await service.Database.ScalarAsync($"INSERT INTO level_runs (user_id, level_id, level_version, time_ms, record, trophy, car_id, recorded_at) VALUES ('{player.Id}', 1, 0, 2000, '{normal}', 0, 1, 0)");

        // The race is opened first so that match-complete has a race of this player and level to
        // close.
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        var result = new { time = pilot.TimeMs, level = new { id = 1, version = 1 }, isCompleted = true, record = padded.ToJsonString() };
        Assert.True((await player.PostAsync("match-complete", new { result = new[] { result }, version = FlightVersion.Current })).Success);

        // One row remains although the result was for version 1 and the inserted run for version
        // 0, so the old version's row is gone too.
        Assert.Equal(1, await service.Database.ScalarAsync($"SELECT COUNT(*) FROM level_runs WHERE user_id = '{player.Id}'"));
        // The stored length equals that of the unpadded text, so the padding was dropped before
        // storing.
        Assert.Equal(normal.Length, await service.Database.ScalarAsync($"SELECT LENGTH(record) FROM level_runs WHERE user_id = '{player.Id}' AND level_version = 1"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Salts_AreKeptForTheReplayWindowOnly_AndAReplayAfterItIsRefusedByItsTime(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var salt = GameClient.Salt();
        // Body, salt and hash are kept in variables because the very same request is sent again
        // later.
        var body = player.Body(salt, new { country = "" });
        var hash = GameClient.Hash(body, salt + player.Id);
        Assert.True((await player.SendAsync("get-main-page", body, hash)).Success);
        var window = (long)new RequestLimits().ReplayWindow.TotalSeconds;
        var now = service.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The salt expires exactly one replay window after the service's current time.
        Assert.Equal(now + window, await service.Database.ScalarAsync($"SELECT expires_at FROM {service.Database.SeenSalts} s WHERE user_id = '{player.Id}' AND salt = '{salt}'"));

        // One second past the window makes the salt due for purging and the request too old.
        service.Clock.Advance(TimeSpan.FromSeconds(window + 1));
        // The purge is called by hand through a second store on the same database, with the time
        // the service's clock now shows.
        await using (var store2 = StoreFactory.Open(service.Database.Setting))
            await store2.WriteAsync(s => s.PurgeExpiredAsync(now + window + 1, (long)LoginLockout.Window.TotalSeconds));
        Assert.Equal(0, await service.Database.ScalarAsync($"SELECT COUNT(*) FROM {service.Database.SeenSalts} s WHERE user_id = '{player.Id}'"));
        // The salt is no longer on record, so this refusal cannot come from recognising it and
        // must rest on the request's age.
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.SendAsync("get-main-page", body, hash)).Status);
        // A newly built request from the same player passes, so the refusal concerned the old
        // request and not the account.
        Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task LoginThrottles_ArePurged_OnceTheyNeitherLockNorCount(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var store = StoreFactory.Open(database.Setting);
        await store.MigrateAsync();
        // A fixed time is enough here, as the purge takes its time as an argument.
        const long now = 1_800_000_000;
        var window = (long)LoginLockout.Window.TotalSeconds;
        await store.WriteAsync(async s =>
        {
            // The four rows cover both conditions: a row may go once its window has passed and its
            // lock is over. "stale" and "lock over" meet both, "counting" is still inside its
            // window, and "locked" has an old window but 60 seconds of lock left.
            await s.SaveThrottleAsync("stale", new LoginThrottle { Failures = 3, WindowStart = now - window - 1, LockedUntil = 0 });
            await s.SaveThrottleAsync("lock over", new LoginThrottle { Failures = 5, WindowStart = now - window - 1, LockedUntil = now - 1 });
            await s.SaveThrottleAsync("counting", new LoginThrottle { Failures = 2, WindowStart = now - 60, LockedUntil = 0 });
            await s.SaveThrottleAsync("locked", new LoginThrottle { Failures = 5, WindowStart = now - window - 1, LockedUntil = now + 60 });
            return await s.PurgeExpiredAsync(now, window);
        });
        // The first count shows that the right two rows stayed, the second that no other row did.
        Assert.Equal(2, await database.ScalarAsync("SELECT COUNT(*) FROM login_throttles WHERE key IN ('counting', 'locked')"));
        Assert.Equal(2, await database.ScalarAsync("SELECT COUNT(*) FROM login_throttles"));
    }

    [Fact]
    public async Task LevelEnd_IsLimitedPerAddress()
    {
        await using var service = await TestService.StartAsync("sqlite", limits: new RequestLimits { LevelEndsPerMinute = 2 });
        // Each call makes a new salt, so a refusal comes from the limit and not from a repeated
        // request. The hash uses the salt without a player id, as this request belongs to no
        // account.
        async Task<HttpStatusCode> Send()
        {
            var salt = GameClient.Salt();
            var body = $"{{\"salt\":\"{salt}\",\"levelId\":3,\"appVersion\":1,\"isWin\":true}}";
            using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/level-end-p") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.Add("hash", GameClient.Hash(body, salt));
            using var response = await service.Http.SendAsync(request);
            return response.StatusCode;
        }
        // The calls are awaited one after another from left to right, so the third is the one
        // above the limit of two.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], [await Send(), await Send(), await Send()]);
        // The refused request must not be counted, so the total stays at two.
        Assert.Equal(2, await service.Database.ScalarAsync("SELECT SUM(total) FROM level_end_counts"));
    }
}
