/*
 * Checks the service's smaller endpoints and what starting a server leaves behind, by calling it
 * over HTTP and then reading the store or the files. The level-end, support-ticket and geo tests
 * use TestService and post without a registered player. The token-key and HTTPS tests start
 * BackendHost themselves, which lets them start it twice on one store or give it a certificate
 * path. Both take the store's file path from the setting by cutting off its "sqlite:" prefix.
 */
using System.Net;
using System.Text;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class MiscTests
{
    /// <summary>
    /// Two wins and one loss for level 3 carry a good hash, and one more loss a bad one. The totals
    /// must be 2 and 1: counting the rejected report would make the losses 2.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task LevelEnd_IsCountedPerLevelAndOutcome_WithTheSoftSignature(string store)
    {
        await using var service = await TestService.StartAsync(store);
        async Task<HttpStatusCode> Send(int level, bool win, bool goodHash)
        {
            var salt = GameClient.Salt();
            // The hash is computed over the text that is sent, so the body is written once as a
            // string and used for both; serializing it again could change the text and break the
            // match.
            var body = $"{{\"salt\":\"{salt}\",\"levelId\":{level},\"appVersion\":1,\"isWin\":{(win ? "true" : "false")}}}";
            using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/level-end-p") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            // The good hash goes out in upper case, so the service has to accept that form too.
            // The bad one is a fixed string that is not computed from the body.
            request.Headers.Add("hash", goodHash ? GameClient.Hash(body, salt).ToUpperInvariant() : new string('0', 64));
            using var response = await service.Http.SendAsync(request);
            if (response.IsSuccessStatusCode) Assert.Equal("{\"success\":true}", await response.Content.ReadAsStringAsync());
            return response.StatusCode;
        }
        Assert.Equal(HttpStatusCode.OK, await Send(3, true, true));
        Assert.Equal(HttpStatusCode.OK, await Send(3, true, true));
        Assert.Equal(HttpStatusCode.OK, await Send(3, false, true));
        Assert.Equal(HttpStatusCode.Unauthorized, await Send(3, false, false));
        Assert.Equal(2, await service.Database.ScalarAsync("SELECT total FROM level_end_counts WHERE level_id = 3 AND is_win = 1"));
        Assert.Equal(1, await service.Database.ScalarAsync("SELECT total FROM level_end_counts WHERE level_id = 3 AND is_win = 0"));
        // The reports carry no account, and counting them must not create one.
        Assert.Equal(0, await service.Database.ScalarAsync("SELECT COUNT(*) FROM players"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task SupportTicket_IsStored_AndBadTicketsRefused(string store)
    {
        await using var service = await TestService.StartAsync(store);
        // The apostrophe in the content also shows that a quote in the text does not break the
        // insert.
        using var sent = await service.Http.PostAsync("base/support-ticket",
            new StringContent("{\"email\":\"a@b.co\",\"content\":\"The fire won't go out\",\"gameID\":\"tarvok\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Contains("\"success\":true", await sent.Content.ReadAsStringAsync());
        using var wrongGame = await service.Http.PostAsync("base/support-ticket",
            new StringContent("{\"email\":\"a@b.co\",\"content\":\"x\",\"gameID\":\"other\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, wrongGame.StatusCode);
        // Still one row, so the ticket with the wrong gameID was refused before anything was
        // stored.
        Assert.Equal(1, await service.Database.ScalarAsync("SELECT COUNT(*) FROM support_tickets"));
    }

    [Fact]
    public async Task Geo_AnswersUnknownForLoopback()
    {
        await using var service = await TestService.StartAsync("sqlite");
        // The test connects from the same machine, so the caller's address is loopback and belongs
        // to no country.
        using var response = await service.Http.PostAsync("geo", null);
        Assert.Equal("{\"status\":\"success\",\"countryCode\":\"unknown\"}", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task TokenKey_IsMadeOnce_AndTheStoreFileIsOwnerOnly()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        string key;
        // The first host is disposed at the end of this statement, before the second starts, so
        // the second can learn of the key only from the store.
        await using (var first = await Tarvok.Server.Hosting.BackendHost.StartAsync(new() { Database = database.Setting }))
            key = await database.ScalarAsync("SELECT COUNT(*) FROM server_settings WHERE name = 'token-key'") == 1 ? "made" : "missing";
        Assert.Equal("made", key);
        // Starting and stopping is the whole step: a start that made a new key instead of reading
        // the old one would show in the count below.
        await using (var second = await Tarvok.Server.Hosting.BackendHost.StartAsync(new() { Database = database.Setting })) { }
        Assert.Equal(1, await database.ScalarAsync("SELECT COUNT(*) FROM server_settings WHERE name = 'token-key'"));
        // File.GetUnixFileMode throws on Windows, so the mode is checked on other systems only.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database.Setting["sqlite:".Length..]));
    }

    [Fact]
    public async Task Https_MakesAnOwnerOnlySelfSignedCertificate_ThatTheClientCanPin()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        var pfx = Path.Combine(Path.GetDirectoryName(database.Setting["sqlite:".Length..])!, "server.pfx");
        // Port 0 lets the system pick a free port; BaseAddress then holds the real one, which the
        // client below needs.
        await using var host = await Tarvok.Server.Hosting.BackendHost.StartAsync(new() { Database = database.Setting, Urls = "https://127.0.0.1:0", CertificatePath = pfx });
        Assert.Equal("https", host.BaseAddress.Scheme);
        Assert.True(File.Exists(pfx));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(pfx));
        var pinned = host.Certificate!.GetCertHashString();
        // A self-signed certificate fails the usual chain check, so this callback replaces it: the
        // connection is accepted only if the thumbprint equals the host's. A missing certificate
        // gives null, which does not match.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.GetCertHashString() == pinned };
        using var http = new HttpClient(handler) { BaseAddress = host.BaseAddress };
        using var response = await http.PostAsync("tarvok/register", null);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }
}
