using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Tarvok.Server.Security;
using Tarvok.Server.Tests.Support;
using Xunit.Abstractions;

namespace Tarvok.Server.Tests.Service;

/// <summary>
/// Idle connections past every limit, against the real server under a lowered descriptor limit: it
/// refuses what it cannot hold and lives, and a player from another address is served.
/// </summary>
public sealed partial class ConnectionFloodTests(ITestOutputHelper output)
{
    private const int DescriptorLimit = 1024;

    [Fact]
    public async Task IdleConnectionsPastTheCaps_AreRefused_TheProcessLives_AndOthersAreServed()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var database = await TestDatabase.CreateAsync("sqlite");
        using var server = await ServerProcess.StartAsync(database.Setting, limits: true, descriptorLimit: DescriptorLimit);
        var caps = server.StartupLines.Select(l => CapsLine().Match(l)).Single(m => m.Success);
        var (cap, perAddress, descriptors, atStart) = (Number(caps.Groups[1]), Number(caps.Groups[2]), caps.Groups[3].Value, Number(caps.Groups[4]));
        Assert.Equal(DescriptorLimit.ToString(CultureInfo.InvariantCulture), descriptors);
        Assert.InRange(cap, 1, DescriptorLimit - 256);
        var port = server.BaseAddress.Port;
        var flood = new List<Socket>();
        using var watching = new CancellationTokenSource();
        var peak = WatchDescriptorsAsync(server, watching.Token);
        try
        {
            // One address opens twice as many connections as the process has descriptors, more than the cap:
            // it keeps only its share, so a player from another address is served.
            var fromOne = await OpenAsync([IPAddress.Loopback], port, 2 * DescriptorLimit, flood);
            var (status, ms) = await NormalClientAsync(server.BaseAddress);
            var heldByOne = await HeldOnceSettledAsync(flood, perAddress);
            output.WriteLine($"cap {cap}, {perAddress} per address, descriptor limit {descriptors} ({atStart} open at start): one address connected {fromOne} of {2 * DescriptorLimit}, "
                + $"{heldByOne} of them stay open; a player from another address got {status} in {ms} ms");
            Assert.Equal("200", status);
            Assert.False(server.HasExited, "the server died under the flood");

            // Many addresses at once ask for more than the cap and the descriptor limit: the rest wait or are refused, nothing dies.
            var addresses = Enumerable.Range(10, 2 * DescriptorLimit / perAddress).Select(i => IPAddress.Parse($"127.0.0.{i}")).ToList();
            var opened = await OpenAsync(addresses, port, perAddress, flood);
            await Task.Delay(500);
            var (all, sockets) = server.OpenDescriptors();
            var (whileFull, fullMs) = await NormalClientAsync(server.BaseAddress);
            output.WriteLine($"{addresses.Count} more addresses connected {opened} of {addresses.Count * perAddress}; the server then had {sockets} sockets open "
                + $"({all} descriptors); a player from another address got {whileFull} in {fullMs} ms");
            Assert.False(server.HasExited, "the server died under the flood");
            Assert.InRange(sockets, 1, cap + 8); // its listening and store sockets besides the connections

            // Connections that send nothing are dropped after the idle time-out, and the player is served again.
            var watch = Stopwatch.StartNew();
            var idle = new RequestLimits().IdleTimeout;
            string again;
            while ((again = (await NormalClientAsync(server.BaseAddress)).Outcome) != "200" && watch.Elapsed < idle * 4) await Task.Delay(200);
            await watching.CancelAsync();
            output.WriteLine($"after {watch.ElapsedMilliseconds} ms the player got {again}; the server's descriptors peaked at {await peak} of {DescriptorLimit}");
            Assert.Equal("200", again);
            Assert.False(server.HasExited, "the server died under the flood");
            Assert.InRange(await peak, 1, DescriptorLimit - 1);
        }
        finally
        {
            await watching.CancelAsync();
            foreach (var socket in flood) socket.Dispose();
        }
    }

    /// <summary>The most descriptors the server held at once while watched.</summary>
    private static async Task<int> WatchDescriptorsAsync(ServerProcess server, CancellationToken stop)
    {
        var peak = 0;
        while (!stop.IsCancellationRequested)
        {
            peak = Math.Max(peak, server.OpenDescriptors().All);
            try { await Task.Delay(20, stop); }
            catch (OperationCanceledException) { }
        }
        return peak;
    }

    /// <summary>Opens <paramref name="each"/> connections from every one of <paramref name="from"/> at once, sending nothing; how many connected.</summary>
    private static async Task<int> OpenAsync(IReadOnlyList<IPAddress> from, int port, int each, List<Socket> into)
    {
        var attempts = from.SelectMany(address => Enumerable.Repeat(address, each)).Select(async address =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(address, 0));
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            try
            {
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), timeout.Token);
                return socket;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                socket.Dispose();
                return null;
            }
        });
        var sockets = (await Task.WhenAll(attempts)).OfType<Socket>().ToList();
        into.AddRange(sockets);
        return sockets.Count;
    }

    /// <summary>
    /// How many of the flood's connections stay open once the server has worked through the ones the
    /// kernel queued for it, waiting at most a few seconds for it to come down to <paramref name="atMost"/>
    /// (well within the idle time-out, which would close the rest too). A figure, not a check: on a busy
    /// machine the queue may take longer, and the player served past it is what counts.
    /// </summary>
    private static async Task<int> HeldOnceSettledAsync(List<Socket> flood, int atMost)
    {
        var watch = Stopwatch.StartNew();
        int held;
        while ((held = flood.Count(IsOpen)) > atMost && watch.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(100);
        return held;
    }

    /// <summary>Still open: the server has not closed it (a closed one reads as readable with nothing to read).</summary>
    private static bool IsOpen(Socket socket)
    {
        try { return !(socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0); }
        catch (SocketException) { return false; }
    }

    /// <summary>A player from 127.0.0.2 registers on a fresh connection, waiting up to 8 s: "200", another status, or what the connection did.</summary>
    private static async Task<(string Outcome, long Ms)> NormalClientAsync(Uri baseAddress)
    {
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        using var http = new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(8) };
        var watch = Stopwatch.StartNew();
        try
        {
            using var response = await http.PostAsync("tarvok/register", null);
            return (((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), watch.ElapsedMilliseconds);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return (e is TaskCanceledException ? "a time-out" : "the connection cut (" + (e.InnerException?.Message ?? e.Message) + ")", watch.ElapsedMilliseconds);
        }
    }

    private static int Number(Group group) => int.Parse(group.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"at most (\d+) connections, (\d+) per address \(descriptor limit (\w+), (\d+) open at start\)")]
    private static partial Regex CapsLine();
}
