using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Server.Tests.Support;
using Xunit.Abstractions;

namespace Tarvok.Server.Tests.Service;

public sealed class GracefulStopTests(ITestOutputHelper output)
{
    private const int Players = 6;
    private const int StopTimeoutSeconds = 3;

    /// <summary>
    /// SIGTERM in the middle of a burst, with two requests whose bodies are half sent: new connections are
    /// refused at once, a held request that completes its body is answered and committed, one that never
    /// does is cut off at the stop time-out, and the process exits 0 with every answered grant stored.
    /// </summary>
    [Fact]
    public async Task Sigterm_RefusesNewConnections_FinishesWhatIsInFlight_WithinTheTimeout_AndExitsZero()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        using var server = await OperatedServer.StartAsync(database.Setting, "--no-limits", "--stop-timeout", $"{StopTimeoutSeconds}");
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var clients = new List<GameClient>();
        for (var i = 0; i < Players; i++)
        {
            using var registered = await http.PostAsync("tarvok/register", null);
            var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
            var client = new GameClient(http, account.GetProperty("id").GetString()!, account.GetProperty("password").GetString()!);
            Assert.True(await client.LoginAsync());
            clients.Add(client);
        }

        var held = await HoldAsync(server.BaseAddress, clients[0], "Finisher");
        var stalled = await HoldAsync(server.BaseAddress, clients[1], "Stalled");
        var answered = new Dictionary<string, (long Gold, int Races)>();
        var afterSignal = 0;
        var signalled = 0L;
        var stop = new CancellationTokenSource();
        var bursts = clients.Select(client => Task.Run(async () =>
        {
            lock (answered) answered[client.Id] = (0, 0);
            try
            {
                Record(client, await client.PostAsync("give-gold", new { gold = 300 }), race: false);
                while (!stop.IsCancellationRequested)
                {
                    await client.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 3 });
                    var done = await client.PostAsync("match-complete", new
                    {
                        result = new[] { new { time = 600_000, level = new { id = 1, version = 1 }, isCompleted = true, record = "" } },
                        version = FlightVersion.Current,
                    });
                    Record(client, done, race: true);
                }
            }
            catch (HttpRequestException) { }
        })).ToArray();

        await Task.Delay(500);
        var watch = Stopwatch.StartNew();
        Interlocked.Exchange(ref signalled, 1);
        server.Terminate();
        await Task.Delay(300);
        using (var late = new TcpClient())
            await Assert.ThrowsAsync<SocketException>(() => late.ConnectAsync(server.BaseAddress.Host, server.BaseAddress.Port));
        var heldAnswer = await held.FinishAsync();
        var heldAt = watch.Elapsed;
        Assert.StartsWith("HTTP/1.1 200", heldAnswer, StringComparison.Ordinal);
        Assert.Contains("\"success\":true", heldAnswer, StringComparison.Ordinal);

        Assert.Equal(0, await server.WaitForExitAsync(TimeSpan.FromSeconds(StopTimeoutSeconds + 10)));
        var exitedAt = watch.Elapsed;
        await stop.CancelAsync();
        await Task.WhenAll(bursts);
        Assert.InRange(exitedAt.TotalSeconds, StopTimeoutSeconds - 0.5, StopTimeoutSeconds + 5);
        Assert.Contains(server.Lines, l => l.StartsWith("server: stopped in", StringComparison.Ordinal));
        stalled.Dispose();

        Assert.Equal(1, await database.ScalarAsync("SELECT COUNT(*) FROM players WHERE nickname = 'Finisher'"));
        Assert.Equal(0, await database.ScalarAsync("SELECT COUNT(*) FROM players WHERE nickname = 'Stalled'"));
        foreach (var client in clients)
        {
            var (gold, races) = answered[client.Id];
            Assert.True(await database.ScalarAsync($"SELECT gold FROM players WHERE id = '{client.Id}'") >= gold, "an answered total is stored");
            Assert.True(await database.ScalarAsync($"SELECT COUNT(*) FROM races WHERE user_id = '{client.Id}' AND completed = 1") >= races, "every answered race is stored");
        }
        output.WriteLine($"SIGTERM at 0 s; a new connection 0.3 s later refused; the held request answered at {heldAt.TotalSeconds:F2} s; " +
            $"{afterSignal} burst answers after the signal; exit code 0 at {exitedAt.TotalSeconds:F2} s (stop time-out {StopTimeoutSeconds} s, one request never finished)");

        using var again = await OperatedServer.StartAsync(database.Setting, "--no-limits");
        var idle = Stopwatch.StartNew();
        again.Terminate();
        Assert.Equal(0, await again.WaitForExitAsync(TimeSpan.FromSeconds(10)));
        output.WriteLine($"an idle server exits 0 {idle.Elapsed.TotalSeconds:F2} s after SIGTERM");

        void Record(GameClient client, Reply reply, bool race)
        {
            if (!reply.Success) return;
            lock (answered)
            {
                var (gold, races) = answered[client.Id];
                answered[client.Id] = (Math.Max(gold, reply.Int("gold")), races + (race ? 1 : 0));
                if (Interlocked.Read(ref signalled) == 1) afterSignal++;
            }
        }
    }

    /// <summary>A signed set-nickname sent up to half its body, on a connection of its own.</summary>
    private static async Task<HeldRequest> HoldAsync(Uri server, GameClient client, string nickname)
    {
        var salt = GameClient.Salt();
        var body = Encoding.UTF8.GetBytes(client.Body(salt, new { nickname }));
        var hash = GameClient.Hash(Encoding.UTF8.GetString(body), salt + client.Id);
        var socket = new TcpClient();
        await socket.ConnectAsync(server.Host, server.Port);
        var head = Encoding.ASCII.GetBytes($"POST /tarvok/set-nickname HTTP/1.1\r\nHost: {server.Authority}\r\nContent-Type: application/json\r\nhash: {hash}\r\nContent-Length: {body.Length}\r\n\r\n");
        var stream = socket.GetStream();
        await stream.WriteAsync(head);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
        await stream.FlushAsync();
        await Task.Delay(100);
        return new HeldRequest(socket, body[(body.Length / 2)..]);
    }

    private sealed class HeldRequest(TcpClient socket, byte[] rest) : IDisposable
    {
        public async Task<string> FinishAsync()
        {
            var stream = socket.GetStream();
            await stream.WriteAsync(rest);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return await reader.ReadToEndAsync();
        }

        public void Dispose() => socket.Dispose();
    }
}
