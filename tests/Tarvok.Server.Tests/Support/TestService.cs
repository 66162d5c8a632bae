/*
 * Runs the service inside the test's own process and talks to it over real HTTP. StartAsync
 * creates the store, starts the host on it with the clock at ManualClock.MidWeek, and the
 * constructor then points Http at the address the host reports. RegisterAsync gives a logged-in
 * GameClient sharing that connection and clock, while LoginAsync and RegisterFromAsync send plain
 * requests that can carry a forwarded address.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Tarvok.Server.Hosting;
using Tarvok.Server.Security;

namespace Tarvok.Server.Tests.Support;

/// <summary>The real service on 127.0.0.1 over a fresh store, with a clock the test moves.</summary>
public sealed class TestService : IAsyncDisposable
{
    private TestService(TestDatabase database, BackendHost host, ManualClock clock)
    {
        Database = database;
        Host = host;
        Clock = clock;
        Http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public TestDatabase Database { get; }
    public BackendHost Host { get; }
    public ManualClock Clock { get; }
    public HttpClient Http { get; }
    /// <summary>
    /// Read once, when the type is first used; GameClient.Hash puts it before the salt and body of
    /// each request it signs.
    /// </summary>
    public static string Prefix { get; } = DeploymentSettingsFile.ReadHashPrefix(DeploymentSettingsFile.DefaultPath);

    /// <summary>
    /// Tests connect from loopback, so behindProxy makes loopback the trusted proxy; otherwise the
    /// list is empty.
    /// </summary>
    public static async Task<TestService> StartAsync(string kind, int seedRivals = 0, RequestLimits? limits = null, int groupSize = 30, bool behindProxy = false)
    {
        var database = await TestDatabase.CreateAsync(kind);
        var clock = new ManualClock(ManualClock.MidWeek);
        var host = await BackendHost.StartAsync(new BackendOptions
        {
            Database = database.Setting,
            SeedRivals = seedRivals,
            Clock = clock,
            TournamentGroupSize = groupSize,
            Limits = limits ?? new RequestLimits(),
            TrustedProxies = behindProxy ? [System.Net.IPAddress.Loopback] : [],
        });
        return new TestService(database, host, clock);
    }

    public async Task<GameClient> RegisterAsync()
    {
        using var registered = await Http.PostAsync("tarvok/register", null);
        registered.EnsureSuccessStatusCode();
        var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
        // The client gets the service's clock so that its sentAt follows the time the test sets,
        // not the system's.
        var client = new GameClient(Http, account.GetProperty("id").GetString()!, account.GetProperty("password").GetString()!, Clock);
        Assert.True(await client.LoginAsync(), "a new account logs in");
        return client;
    }

    public async Task<Reply> LoginAsync(string id, string password, string? from = null)
    {
        // Bypasses GameClient, so the request has no hash header and no client's Jwt changes.
        using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/login") { Content = JsonContent.Create(new { id, password, version = 1, isFbUser = false }) };
        if (from is not null) request.Headers.Add("X-Forwarded-For", from);
        using var response = await Http.SendAsync(request);
        return await Reply.ReadAsync(response, id);
    }

    /// <summary>A registration as the proxy reports it from <paramref name="from"/> (the service must be started behind the proxy).</summary>
    public async Task<System.Net.HttpStatusCode> RegisterFromAsync(string from)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/register");
        request.Headers.Add("X-Forwarded-For", from);
        using var response = await Http.SendAsync(request);
        return response.StatusCode;
    }

    public async ValueTask DisposeAsync()
    {
        // The host stops before the store is deleted, since it works on that file or schema until
        // then.
        Http.Dispose();
        await Host.StopAsync();
        await Database.DisposeAsync();
    }
}
