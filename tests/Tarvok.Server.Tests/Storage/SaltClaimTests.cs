/*
 * Checks that a salt can be spent once per user, whether it is claimed directly on the store or
 * inside a write session. The first test does so on the store and again after reopening it, the
 * second through a running service with signed requests. The last, for SQLite, shows that direct
 * claims leave the main database file without a commit.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Storage;

/// <summary>A salt spent by a reading request and one spent inside a write session are the same salt, kept through a restart.</summary>
public sealed class SaltClaimTests
{
    private const long Later = 4_000_000_000;

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ASaltSpentByAReadOrAWrite_IsRefusedToTheOther_AlsoAfterARestart(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        // The inner scope disposes of the first store before the second opens, so what is refused
        // later must come from storage and not from the first store's memory.
        await using (var store = StoreFactory.Open(database.Setting))
        {
            await store.MigrateAsync();
            Assert.True(await store.ClaimSaltAsync("u", "1", Later));
            Assert.False(await store.WriteAsync(s => s.ClaimSaltAsync("u", "1", Later)));
            Assert.True(await store.WriteAsync(s => s.ClaimSaltAsync("u", "2", Later)));
            Assert.False(await store.ClaimSaltAsync("u", "2", Later));
            // The same salt for another user is accepted: the pair of user and salt is what
            // counts.
            Assert.True(await store.ClaimSaltAsync("v", "1", Later));
        }
        await using var restarted = StoreFactory.Open(database.Setting);
        await restarted.MigrateAsync();
        foreach (var (user, salt) in new[] { ("u", "1"), ("u", "2"), ("v", "1") })
        {
            // Both ways are tried for each pair, so a salt first spent by a read is also refused
            // to a write after the restart, and the other way round.
            Assert.False(await restarted.ClaimSaltAsync(user, salt, Later), $"{user}/{salt} read");
            Assert.False(await restarted.WriteAsync(s => s.ClaimSaltAsync(user, salt, Later)), $"{user}/{salt} write");
        }
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AMainPageSalt_IsRefusedToAWrite_AndAWriteSaltToAMainPage(string kind)
    {
        await using var service = await TestService.StartAsync(kind);
        var player = await service.RegisterAsync();
        var revoked = await service.RegisterAsync();
        (string Endpoint, object Fields)[] read = [("get-main-page", new { country = "" })], write = [("set-nickname", new { nickname = "Salted" })];
        // Runs both orders, since each direction depends on one kind of request seeing what the
        // other has spent.
        foreach (var (first, second) in new[] { (read[0], write[0]), (write[0], read[0]) })
        {
            var salt = GameClient.Salt();
            var body = player.Body(salt, first.Fields);
            Assert.True((await player.SendAsync(first.Endpoint, body, GameClient.Hash(body, salt + player.Id))).Success, first.Endpoint);
            // The second request reuses the salt but has its own body and a fitting hash, so its
            // 401 is due to the salt and not to the signature.
            var again = player.Body(salt, second.Fields);
            Assert.Equal(HttpStatusCode.Unauthorized, (await player.SendAsync(second.Endpoint, again, GameClient.Hash(again, salt + player.Id))).Status);
        }

        // A token revoked is refused before its salt is kept, so the account's salts stay as they were.
        var kept = await service.Database.ScalarAsync($"SELECT COUNT(*) FROM {service.Database.SeenSalts} s WHERE user_id = '{revoked.Id}'");
        // Revokes through a second store on the same database while the service runs, so the
        // service has to notice a change it did not make itself.
        await using (var store = StoreFactory.Open(service.Database.Setting))
            Assert.True(await store.WriteAsync(s => s.RevokeTokensAsync(revoked.Id)));
        Assert.Equal(HttpStatusCode.Unauthorized, (await revoked.PostAsync("get-main-page", new { country = "" })).Status);
        // Compared with the count taken before and not with zero, so salts the account had already
        // spent do no harm.
        Assert.Equal(kept, await service.Database.ScalarAsync($"SELECT COUNT(*) FROM {service.Database.SeenSalts} s WHERE user_id = '{revoked.Id}'"));
    }

    [Fact]
    public async Task OnSqlite_ReadClaimsCommitNothingToTheBoardsFile()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        await using var store = StoreFactory.Open(database.Setting);
        await store.MigrateAsync();
        // The setting is "sqlite:" followed by the path, so the prefix is cut off. This connection
        // stays open throughout because data_version values can only be compared within one
        // connection.
        await using var reader = new SqliteConnection($"Data Source={database.Setting["sqlite:".Length..]};Pooling=False");
        await reader.OpenAsync();
        await using var version = reader.CreateCommand();
        // SQLite changes this value when another connection commits to the file, so an equal value
        // before and after means no such commit.
        version.CommandText = "PRAGMA data_version";
        var before = (long)(await version.ExecuteScalarAsync())!;

        // Fifty claims at once, spread over seven users and each with its own salt, so none is
        // refused for being a repeat.
        await Task.WhenAll(Enumerable.Range(0, 50).Select(i => store.ClaimSaltAsync("u" + i % 7, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Later)));
        Assert.Equal(before, (long)(await version.ExecuteScalarAsync())!);

        // The check sees a commit that does change the file.
        await store.WriteAsync(s => s.ClaimSaltAsync("w", "1", Later));
        Assert.NotEqual(before, (long)(await version.ExecuteScalarAsync())!);
    }
}
