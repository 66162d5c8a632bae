using System.Diagnostics;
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
        var (cap, perAddress, descriptors) = (int.Parse(caps.Groups[1].Value), int.Parse(caps.Groups[2].Value), caps.Groups[3].Value);
        Assert.Equal(DescriptorLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), descriptors);
        Assert.InRange(cap, 1, DescriptorLimit - 256);
        var port = server.BaseAddress.Port;
        var flood = new List<Socket>();
        try
        {
            // One address opens more connections than the process has descriptors: it keeps only its share.
            var fromOne = await OpenAsync(IPAddress.Loopback, port, 2 * DescriptorLimit, flood);
            var heldByOne = await HeldOnceSettledAsync(flood, perAddress);
            Assert.InRange(heldByOne, 1, perAddress);
            var (status, ms) = await NormalClientAsync(server.BaseAddress);
            output.WriteLine($"cap {cap}, {perAddress} per address, descriptor limit {descriptors}: one address opened {fromOne} of {2 * DescriptorLimit}, {heldByOne} held; another address got {status} in {ms} ms");
            Assert.Equal("200", status);

            // Many addresses together ask for more than the cap and the descriptor limit: the excess is refused, nothing dies.
            var addresses = Enumerable.Range(10, 2 * DescriptorLimit / perAddress).Select(i => IPAddress.Parse($"127.0.0.{i}")).ToList();
            var opened = 0;
            foreach (var address in addresses) opened += await OpenAsync(address, port, perAddress, flood);
            var held = await HeldOnceSettledAsync(flood, cap);
            Assert.InRange(held, 1, cap);
            Assert.False(server.HasExited, "the server died under the flood");
            var (whileFull, fullMs) = await NormalClientAsync(server.BaseAddress);
            output.WriteLine($"{addresses.Count} more addresses opened {opened}; {held} held in all; another address then got {whileFull} in {fullMs} ms");

            // Connections that send nothing are dropped after the idle time-out, and the player is served again.
            var watch = Stopwatch.StartNew();
            var idle = new RequestLimits().IdleTimeout;
            string again;
            while ((again = (await NormalClientAsync(server.BaseAddress)).Outcome) != "200" && watch.Elapsed < idle * 3) await Task.Delay(200);
            output.WriteLine($"after {watch.ElapsedMilliseconds} ms another address got {again}; {flood.Count(IsOpen)} flood connections still open");
            Assert.Equal("200", again);
            Assert.False(server.HasExited, "the server died under the flood");
        }
        finally
        {
            foreach (var socket in flood) socket.Dispose();
        }
    }

    /// <summary>Opens up to <paramref name="count"/> connections from <paramref name="from"/>, sending nothing; how many connected.</summary>
    private static async Task<int> OpenAsync(IPAddress from, int port, int count, List<Socket> into)
    {
        var attempts = Enumerable.Range(0, count).Select(async _ =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(from, 0));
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
    /// How many of the flood's connections the server holds once it has worked through the ones the kernel
    /// queued for it (on a busy machine that takes a while), waiting at most a few seconds for it to come
    /// down to <paramref name="atMost"/>: well within the idle time-out, which would close the rest too.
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

    /// <summary>A player from 127.0.0.2 registers on a fresh connection: "200", another status, or what the connection did.</summary>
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
        using var http = new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(5) };
        var watch = Stopwatch.StartNew();
        try
        {
            using var response = await http.PostAsync("tarvok/register", null);
            return (((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture), watch.ElapsedMilliseconds);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return (e is TaskCanceledException ? "timed out" : "connection " + (e.InnerException?.Message ?? e.Message), watch.ElapsedMilliseconds);
        }
    }

    [GeneratedRegex(@"at most (\d+) connections, (\d+) per address \(descriptor limit (\w+)\)")]
    private static partial Regex CapsLine();
}
