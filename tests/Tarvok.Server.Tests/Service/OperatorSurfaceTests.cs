/*
 * Starts a server and reads what it shows beside the game's own calls: the probes, the metrics and
 * the log. The probe tests use TestService, while the last test runs the server through
 * OperatedServer, which takes command-line options and collects the log lines. That test sends a
 * fixed series of requests, chosen to meet particular outcomes and refusal reasons, then scrapes
 * the metrics and compares counts. Adding, removing or repeating a request there shifts the
 * numbers asserted at its end. Sample reads those numbers out of the scrape text.
 */
using System.Net;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

/// <summary>What an operator sees of a running server: probes, metrics, log lines.</summary>
public sealed class OperatorSurfaceTests
{
    [Fact]
    public async Task Probes_AnswerFixedBodies_WithoutAToken()
    {
        await using var service = await TestService.StartAsync("sqlite");
        // The bodies are compared whole, so the closing newline is part of the contract.
        foreach (var (path, body) in new[] { ("healthz", "ok\n"), ("readyz", "ready\n") })
        {
            using var answer = await service.Http.GetAsync(path);
            Assert.Equal((HttpStatusCode.OK, body), (answer.StatusCode, await answer.Content.ReadAsStringAsync()));
            // Neither header may appear, as both would tell a caller what software is answering.
            Assert.DoesNotContain(answer.Headers, h => h.Key is "Server" or "X-Powered-By");
        }
        // This server was started without a metrics address, so the path must not exist beside the
        // game's endpoints.
        using var metrics = await service.Http.GetAsync("metrics");
        Assert.Equal(HttpStatusCode.NotFound, metrics.StatusCode);
    }

    [Fact]
    public async Task Readiness_FailsWhenTheStoreIsNotMigrated()
    {
        await using var service = await TestService.StartAsync("sqlite");
        // Dropping the newest row makes the store look one migration behind, though its tables are
        // untouched.
        await service.Database.ScalarAsync("DELETE FROM schema_migrations WHERE version = (SELECT MAX(version) FROM schema_migrations)");
        await Task.Delay(1100); // the probe checks the store at most once a second
        using var answer = await service.Http.GetAsync("readyz");
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "not ready\n"), (answer.StatusCode, await answer.Content.ReadAsStringAsync()));
        // Health speaks for the process, not the store, so it stays OK while readiness fails.
        using var health = await service.Http.GetAsync("healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    /// <summary>
    /// Requests of every kind against the executable with --metrics and --log-format json: the scrape
    /// counts each outcome and refusal reason, and the log is JSON lines without a secret in them.
    /// </summary>
    [Fact]
    public async Task Metrics_CountOutcomesAndRefusals_AndJsonLogsKeepSecretsOut()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        // The port is chosen before the start because the server takes the metrics address as an
        // option and the scrape below needs the same one.
        var metricsPort = OperatedServer.FreePort();
        using var server = await OperatedServer.StartAsync(database.Setting, "--no-limits", "--metrics", $"http://127.0.0.1:{metricsPort}/", "--log-format", "json");
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        using var registered = await http.PostAsync("tarvok/register", null);
        var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
        var player = new GameClient(http, account.GetProperty("id").GetString()!, account.GetProperty("password").GetString()!);
        Assert.True(await player.LoginAsync());
        Assert.False(await new GameClient(http, player.Id, "wrong-password").LoginAsync());

        Assert.True((await player.PostAsync("claim-free-gift")).Success);
        // A second claim is answered but turned down by the game's rules. The metrics count it as
        // "failure", unlike the rejected give-gold calls, which count as "refused".
        Assert.False((await player.PostAsync("claim-free-gift")).Success);
        var salt = GameClient.Salt();
        var body = player.Body(salt, new { gold = 300 });
        var hash = GameClient.Hash(body, salt + player.Id);
        Assert.True((await player.SendAsync("give-gold", body, hash)).Success);
        // The same body and hash again: both are still valid, but the salt has been used, so this
        // is the one "replay".
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.SendAsync("give-gold", body, hash)).Status);
        // The salt is used up here as well, yet the reason counted is "hash", so a wrong hash is
        // reported ahead of a replay.
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.SendAsync("give-gold", body, new string('0', 64))).Status);
        // Only the end of the token's signature is changed, and the hash is computed anew for the
        // changed body, so the refusal is counted under "token" and not under "hash".
        var forged = player.Body(salt, new { gold = 300 }, jwt: player.Jwt[..^4] + "AAAA");
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.SendAsync("give-gold", forged, GameClient.Hash(forged, salt + player.Id))).Status);
        // The padding takes the body past the size limit. It is sent without a hash and still
        // counts as "size", so the length is judged before the hash.
        var huge = player.Body(salt, new { gold = 300, padding = new string('x', 20_000) });
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await player.SendAsync("give-gold", huge, null, closeConnection: true)).Status);
        // The hook value 1,200,000 is 600,000 shifted left by one, which agrees with the time
        // reported below. The text is also one of the strings looked for in the log.
        var record = "{\"carId\":1,\"uf\":[],\"df\":[],\"posX\":[0],\"posY\":[0],\"velX\":[0],\"velY\":[0],\"rot\":[0],\"hook\":[1200000]}";
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        await player.PostAsync("match-complete", new { result = new[] { new { time = 600_000, level = new { id = 1, version = 1 }, isCompleted = true, record } }, version = FlightVersion.Current });

        Assert.True((await player.PostAsync("get-main-page", new { country = "" })).Success);

        using var scraper = new HttpClient();
        var scrape = await scraper.GetStringAsync($"http://127.0.0.1:{metricsPort}/metrics");
        // Sample returns 0 when no series matches, so a missing metric fails here as a wrong count
        // and not as an exception.
        Assert.Equal(1, Sample(scrape, "tarvok_refusals_total", "reason=\"replay\""));
        Assert.Equal(1, Sample(scrape, "tarvok_refusals_total", "reason=\"hash\""));
        Assert.Equal(1, Sample(scrape, "tarvok_refusals_total", "reason=\"token\""));
        Assert.Equal(1, Sample(scrape, "tarvok_refusals_total", "reason=\"size\""));
        Assert.Equal(1, Sample(scrape, "http_server_request_duration_seconds_count", "http_route=\"/tarvok/claim-free-gift\"", "tarvok_outcome=\"failure\""));
        Assert.Equal(1, Sample(scrape, "http_server_request_duration_seconds_count", "http_route=\"/tarvok/claim-free-gift\"", "tarvok_outcome=\"success\""));
        // The four are the replay, the wrong hash, the forged token and the oversized body.
        Assert.Equal(4, Sample(scrape, "http_server_request_duration_seconds_count", "http_route=\"/tarvok/give-gold\"", "tarvok_outcome=\"refused\""));
        // Histogram buckets are cumulative, so the "+Inf" bucket holds the full count: the one
        // grant that succeeded.
        Assert.Equal(1, Sample(scrape, "http_server_request_duration_seconds_bucket", "http_route=\"/tarvok/give-gold\"", "tarvok_outcome=\"success\"", "le=\"+Inf\""));
        Assert.True(Sample(scrape, "tarvok_store_duration_seconds_count", "operation=\"write\"") >= 4);
        Assert.Equal(1, Sample(scrape, "tarvok_store_duration_seconds_count", "operation=\"read\""));
        Assert.Equal(1, Sample(scrape, "tarvok_store_duration_seconds_count", "operation=\"salt\""));

        var lines = server.Lines;
        Assert.Contains(lines, l => l.Contains("listening on", StringComparison.Ordinal));
        foreach (var line in lines)
        {
            // Parse throws on a line that is not JSON, so a single plain-text line fails the test.
            var entry = JsonDocument.Parse(line).RootElement;
            Assert.All(new[] { "time", "level", "category", "message" }, field => Assert.True(entry.TryGetProperty(field, out _), line));
            // The token's third part is its signature, looked for alone in case a log line cuts
            // the token. A record written inside a JSON string would have its quotes escaped and
            // no longer match as a whole, so the bare word "hook" is looked for too.
            foreach (var secret in new[] { player.Jwt, player.Jwt.Split('.')[2], player.Password, hash, record, "hook" })
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
        }
    }

    /// <summary>The sum over the series of <paramref name="name"/> whose labels include every one given.</summary>
    private static double Sample(string scrape, string name, params string[] labels) => scrape.Split('\n')
        .Where(l => l.StartsWith(name + "{", StringComparison.Ordinal) && labels.All(label => l.Contains(label, StringComparison.Ordinal)))
        .Sum(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
}
