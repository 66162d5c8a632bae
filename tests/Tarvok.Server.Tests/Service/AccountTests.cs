/*
 * Tests accounts over HTTP: registration, login and lock-out, nickname and country, refused social
 * calls, and tokens that are revoked or run out. The service tests start their own service on a
 * fresh store, register a player through it and judge the replies, so they share no state. Most
 * theories repeat for the store kinds that TestDatabase lists. Time passes by moving the service's
 * clock, never by waiting, and a few tests go to the database directly for what the replies don't
 * show.
 */
using System.Net;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class AccountTests
{
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Register_GivesRandomAccountThatLogsIn(string store)
    {
        await using var service = await TestService.StartAsync(store);
        using var response = await service.Http.PostAsync("tarvok/register", null);
        // The account id is not known until this reply has been read, so it is parsed with an
        // empty user id. The signature is checked further down on a copy that carries the id.
        var reply = await Reply.ReadAsync(response, "");
        Assert.StartsWith("{\"salt\":\"", reply.Text);
        var id = reply.Json.GetProperty("id").GetString()!;
        Assert.NotEqual("1", id);
        // In an alphabet of 64 symbols a character holds 6 bits, so 22 characters hold 132 bits
        // while 21 would hold only 126.
        Assert.True(reply.Json.GetProperty("password").GetString()!.Length >= 22, "at least 128 random bits");
        Assert.True((reply with { UserId = id }).SignatureValid);

        var login = await service.LoginAsync(id, reply.Json.GetProperty("password").GetString()!);
        Assert.True(login.Success);
        Assert.StartsWith("{\"success\":true,\"jwt\":\"", login.Text);
        // The expected week is fixed text, so the test clock has to start inside ISO week 52 of
        // 2026, which runs from 21 to 27 December.
        Assert.Equal("2026-W52", login.Json.GetProperty("tournamentId").GetString());
        // Equality to the second holds only if the test clock does not move on between the login
        // and this line.
        Assert.Equal((int)service.Clock.GetUtcNow().ToUnixTimeSeconds(), login.Int("currentTime"));
        Assert.Equal(0, login.Json.GetProperty("carInventory")[0].GetInt32());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Login_WrongPasswordFails_AndLocksTheAccountAfterFive(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // The fifth wrong attempt still gets an ordinary failure. The sixth attempt uses the right
        // password, so its 429 can only come from the lock and not from the password check.
        for (var i = 0; i < 5; i++) Assert.False((await service.LoginAsync(player.Id, "wrong")).Success);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await service.LoginAsync(player.Id, player.Password)).Status);

        // Sixteen minutes must outlast the lock. A lock made longer than that fails the next
        // login.
        service.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.True((await service.LoginAsync(player.Id, player.Password)).Success);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Login_OfflineIdAndGeneratedRivalsNeverSignIn(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 5);
        Assert.False((await service.LoginAsync("1", "")).Success);
        // Generated rivals carry the bare text '!' as their password hash. Counting all 5 seeded
        // rows shows that none was stored with anything else.
        var rival = await service.Database.ScalarAsync("SELECT COUNT(*) FROM players WHERE generated = 1 AND password_hash = '!'");
        Assert.Equal(5, rival);
    }

    [Theory]
    [InlineData("unknown id", true)]     // a store reset since the account was made
    [InlineData("offline id", true)]
    [InlineData("wrong password", false)]
    [InlineData("generated rival", false)]
    [InlineData("right password", false)]
    public async Task Login_SaysWhenNoAccountHasTheId(string who, bool unknown)
    {
        await using var service = await TestService.StartAsync("sqlite", seedRivals: 3);
        var player = await service.RegisterAsync();
        // Three rivals and the new player make four rows, so places 1 to 4 cover the whole board.
        // The board is how the test learns a rival's id, since the seeding returns none.
        var board = await player.PostAsync("get-leaderboard", new { min = 1, max = 4, country = "" });
        var rival = board.Json.GetProperty("leaderboard").EnumerateArray().Select(r => r.GetProperty("_id").GetString()!).First(i => i != player.Id);
        // The unknown id comes with a password that is right for another account, so only the id
        // can cause the refusal. The rival is tried with '!', the very text stored as its hash, to
        // show that the stored value does not work as a password.
        var (id, password) = who switch
        {
            "unknown id" => ("0123456789abcdef01234567", player.Password),
            "offline id" => ("1", ""),
            "wrong password" => (player.Id, "wrong"),
            "generated rival" => (rival, "!"),
            _ => (player.Id, player.Password),
        };
        var login = await service.LoginAsync(id, password);
        Assert.Equal(who == "right password", login.Success);
        // The flag is read from successful replies too, so it must be present in both. A wrong
        // password or a rival's id gives false because the account exists.
        Assert.Equal(unknown, login.Json.GetProperty("isAccountUnknown").GetBoolean());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task NicknameAndCountry_ValidValuesStored_OthersRefused(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();

        var named = await player.PostAsync("set-nickname", new { nickname = "Flyer42" });
        Assert.True(named.Success);
        Assert.True(named.SignatureValid);
        // Both refused names are sent after the valid one, so the board read at the end also shows
        // that a refusal leaves the stored name alone.
        Assert.False((await player.PostAsync("set-nickname", new { nickname = "no spaces" })).Success);
        Assert.False((await player.PostAsync("set-nickname", new { nickname = "ab" })).Success);

        var country = await player.PostAsync("set-country", new { country = "DE" });
        Assert.True(country.Success);
        Assert.Equal("de", country.Json.GetProperty("country").GetString());
        Assert.False((await player.PostAsync("set-country", new { country = "deu" })).Success);

        await player.LoginAsync();
        var page = await player.PostAsync("get-main-page", new { country = "" });
        // Reading the values back from the country board shows that they were stored, not just
        // echoed in the replies.
        var me = page.Json.GetProperty("countryLeaderboard")[0];
        Assert.Equal("Flyer42", me.GetProperty("nickname").GetString());
        Assert.Equal("de", me.GetProperty("country").GetString());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task SocialEndpoints_AnswerFailure(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        var connect = await player.PostAsync("fb-connect", new { fbId = "123", accessToken = "x" });
        // The refusal is an ordinary signed reply: HTTP 200 with success false, rather than an
        // error status.
        Assert.Equal(HttpStatusCode.OK, connect.Status);
        Assert.False(connect.Success);
        Assert.True(connect.SignatureValid);
        Assert.False((await player.PostAsync("get-friends", new { friendFbIds = new[] { "1" } })).Success);
        Assert.False((await player.PostAsync("buy-car", new { carId = 2 })).Success);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task RevokedTokens_AreRefused_UntilTheNextLogin(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // The token is accepted once before it is revoked, so a service that remembered the
        // acceptance and skipped the later check would fail here.
        Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);
        // The revocation goes through a second store object on the same database while the service
        // runs, so the service has to notice a change it did not make itself.
        await using (var admin = Tarvok.Server.Storage.StoreFactory.Open(service.Database.Setting))
            Assert.True(await admin.WriteAsync(s => s.RevokeTokensAsync(player.Id)));
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.PostAsync("get-main-page", new { country = "" })).Status);
        Assert.True(await player.LoginAsync());
        Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AToken_AlreadyAccepted_IsRefusedOnceItExpires(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);
        // The clock passes 30 days by one minute, so a token must live no longer than that. The
        // earlier accepted request makes sure that expiry is checked again on later use.
        service.Clock.Advance(TimeSpan.FromDays(30) + TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.PostAsync("get-main-page", new { country = "" })).Status);
    }

    [PostgresFact]
    public async Task PostgresRuns_NeedTARVOK_TEST_POSTGRES_ElseSkipped()
    {
        await using var database = await TestDatabase.CreateAsync("postgres");
        // This asks only for a constant, so it shows that a PostgreSQL database can be created and
        // queried, and nothing about the service.
        Assert.Equal(1, await database.ScalarAsync("SELECT 1"));
    }
}
