using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Tarvok.Engine.Http;
using Tarvok.Engine.Tests.Http;
using Tarvok.Game.Backend;
using Tarvok.Game.Tests.App;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Backend;

/// <summary>
/// The real HTTP client against a backend that is down, never answers, fails or tampers with its answers:
/// each request reaches its caller as a failure, and no frame waits for the network meanwhile.
/// </summary>
[Collection(FrameTiming.Name)]
public sealed class UnreachableBackendTests : IDisposable
{
    private const double FrameBudgetMs = 1000.0 / 60;
    private const string TamperedBody = "{\"salt\":\"5\",\"success\":true,\"gold\":1}";

    private static readonly X509Certificate2 Certificate = LoopbackServer.SelfSigned();
    private readonly AppFixture _app = new();
    private SocketsHttpClient? _http;

    public void Dispose()
    {
        _app.Dispose();
        _http?.Dispose();
    }

    public enum Fault { Down, TimesOut, Status500, Tampered }

    [Theory]
    [InlineData(Fault.Down)]
    [InlineData(Fault.TimesOut)]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Tampered)]
    public void EveryFault_ArrivesAsAFailure_WithoutALongFrame(Fault fault)
    {
        using var server = new LoopbackServer(Certificate)
        {
            Answer = fault switch
            {
                Fault.TimesOut => null,
                Fault.Status500 => "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n",
                _ => $"HTTP/1.1 200 OK\r\nhash: {new string('0', 64)}\r\nContent-Length: {TamperedBody.Length}\r\n\r\n{TamperedBody}",
            },
        };
        int port = fault == Fault.Down ? ClosedPort() : server.Port;
        var registry = _app.Launch(rt =>
        {
            var endPoint = new IPEndPoint(IPAddress.Loopback, port);
            _http = new SocketsHttpClient(rt.MainThread, new PinnedServer("backend.test", Task.FromResult<(EndPoint, X509Certificate2)>((endPoint, Certificate))));
            rt.Http = _http;
        }, new GameLaunchOptions { BackendHost = "backend.test" });
        registry.ConfigController.Timeout = 1;
        var network = registry.NetworkController;

        // The first exchange of a kind pays for its code's first run. Of the measured ones the best counts:
        // a client that blocks the frame blocks it every time, while a busy machine only sometimes
        // preempts the test's thread.
        Exchange(network);
        var rounds = Enumerable.Range(0, 3).Select(_ => Exchange(network)).ToList();

        Assert.All(rounds, r => Assert.False(r.Answer.success));
        double best = rounds.Min(r => r.LongestFrameMs);
        Assert.True(best < FrameBudgetMs, $"the longest frame while the request was out: {string.Join(", ", rounds.Select(r => $"{r.LongestFrameMs:0.0} ms"))}");
        // Login answers carry no signature, so only a backend that answers nothing useful keeps the player signed out.
        if (fault != Fault.Tampered) Assert.False(registry.UserController.IsUserLoggedIn);
    }

    private (GiveGoldResponseDTO Answer, double LongestFrameMs) Exchange(NetworkController network)
    {
        GiveGoldResponseDTO? answer = null;
        double longest = 0;
        var clock = Stopwatch.StartNew();
        long start = Stopwatch.GetTimestamp();
        network.GiveGoldRequest(10, a => answer = a);
        while (answer is null && clock.Elapsed.TotalSeconds < 5)
        {
            _app.Host.Step();
            long end = Stopwatch.GetTimestamp();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            Thread.Sleep(1);
            start = Stopwatch.GetTimestamp();
        }
        Assert.NotNull(answer);
        return (answer, longest);
    }

    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
