/*
 * Drives the HTTP client against a loopback server and checks what goes out, what comes back and
 * how failures are reported. The client works in the background but hands completions to the
 * runtime's main-thread queue, so a test must keep calling Frame or the callback does not run.
 * Exchange does this for a single request; tests that look at the time before completion pump
 * frames themselves. Failures arrive as a response with HasResponse false and an error text, not
 * as exceptions.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Tarvok.Engine.Http;

namespace Tarvok.Engine.Tests.Http;

public sealed class SocketsHttpClientTests
{
    private readonly Runtime _runtime = new(new RuntimeOptions { DataDirectory = Path.GetTempPath() });

    /// <summary>Sends, then runs frames until the completion has run on this (the main) thread.</summary>
    private HttpResponse Exchange(SocketsHttpClient client, HttpRequest request, double maxSeconds = 10)
    {
        HttpResponse? response = null;
        int mainThread = Environment.CurrentManagedThreadId, completedOn = -1;
        client.Send(request, r => { response = r; completedOn = Environment.CurrentManagedThreadId; });
        var clock = Stopwatch.StartNew();
        // The time limit turns a completion that does not come into a failed assertion instead of
        // a hang.
        while (response is null && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            Thread.Sleep(2);
            _runtime.Frame(1f / 60f);
        }
        Assert.NotNull(response);
        // The callback notes its thread, so this fails if the client calls back straight from a
        // background thread.
        Assert.Equal(mainThread, completedOn);
        return response;
    }

    [Fact]
    public void Post_SendsHeadersAndBodyAsGiven_AndReportsStatusBodyAndHeaders()
    {
        using var server = new LoopbackServer { Answer = "HTTP/1.1 200 OK\r\nhash: ABC123\r\nContent-Type: application/json\r\nContent-Length: 16\r\n\r\n{\"success\":true}" };
        using var client = new SocketsHttpClient(_runtime.MainThread);
        var request = new HttpRequest(server.Url("/tarvok/login"))
        {
            Headers = [KeyValuePair.Create("Content-Type", "application/json; charset=UTF-8"), KeyValuePair.Create("hash", "f00d")],
            Body = Encoding.UTF8.GetBytes("{\"id\":\"1\"}"),
        };

        var response = Exchange(client, request);

        // The server sent the header as "hash"; asking for "HASH" checks that the lookup ignores
        // case. The body is 16 bytes, as the Content-Length in the answer says.
        Assert.Equal((200, "{\"success\":true}", "ABC123"), (response.Status, response.Body, response.Header("HASH")));
        var sent = server.Requests.Single();
        Assert.StartsWith("POST /tarvok/login HTTP/1.1\r\n", sent);
        Assert.Contains("\r\nContent-Type: application/json; charset=UTF-8\r\n", sent);
        Assert.Contains("\r\nhash: f00d\r\n", sent);
        // The body must follow the blank line unchanged and be the last thing sent.
        Assert.EndsWith("\r\n\r\n{\"id\":\"1\"}", sent);
    }

    [Fact]
    public void Post_WithoutBodyOrHeaders_SendsNoContentType()
    {
        using var server = new LoopbackServer { Answer = "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n" };
        using var client = new SocketsHttpClient(_runtime.MainThread);

        var response = Exchange(client, new HttpRequest(server.Url("/tarvok/register")));

        // An error status still counts as a response; HasResponse is false only when no answer was
        // obtained.
        Assert.Equal((true, 500, ""), (response.HasResponse, response.Status, response.Body));
        Assert.DoesNotContain("Content-Type", server.Requests.Single(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AServerThatNeverAnswers_TimesOutAtTheOverallLimit()
    {
        using var server = new LoopbackServer { Answer = null };
        using var client = new SocketsHttpClient(_runtime.MainThread);
        var clock = Stopwatch.StartNew();

        var response = Exchange(client, new HttpRequest(server.Url("/x")) { Timeout = TimeSpan.FromMilliseconds(300) });

        Assert.False(response.HasResponse);
        Assert.Equal("timed out after 0.3 s", response.Error);
        // The lower bound sits a little under the 0.3 s limit to allow for timer precision, and
        // the upper one is well below the 10 s at which Exchange gives up.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 3);
    }

    [Fact]
    public void AClosedPort_FailsWithTheTransportsReason()
    {
        // Listening briefly and stopping again yields a port number that nothing is listening on.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var client = new SocketsHttpClient(_runtime.MainThread);

        var response = Exchange(client, new HttpRequest(new Uri($"http://127.0.0.1:{port}/")));

        // Status stays 0 when the connection was not made, and the error carries the transport's
        // own words.
        Assert.Equal(0, response.Status);
        Assert.Contains("refused", response.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Ties the name to the server's real endpoint and to one expected certificate. The task is
    /// already completed, so requests need not wait. The .test domain is reserved, so the name can
    /// lead to the server only through the pin.
    /// </summary>
    private static PinnedServer Pin(LoopbackServer server, X509Certificate2 certificate) =>
        new("backend.test", Task.FromResult<(EndPoint, X509Certificate2)>((new IPEndPoint(IPAddress.Loopback, server.Port), certificate)));

    [Fact]
    public void PinnedServer_IsReachedByItsName_AndOnlyItsCertificateIsAccepted()
    {
        using var served = LoopbackServer.SelfSigned();
        // Made in the same way and for the same names as the served one, so only the identity of
        // the certificate tells them apart.
        using var other = LoopbackServer.SelfSigned();
        using var server = new LoopbackServer(served);
        var byName = new HttpRequest(new Uri("https://backend.test/tarvok/login"));

        using (var pinned = new SocketsHttpClient(_runtime.MainThread, Pin(server, served)))
        {
            Assert.Equal(200, Exchange(pinned, byName).Status);
            Assert.Contains("\r\nHost: backend.test\r\n", server.Requests.Single());
            // The pin is for that name only: the same server under its address gets the normal checks.
            Assert.False(Exchange(pinned, new HttpRequest(server.Url("/"))).HasResponse);
        }
        // The server is reached as before but presents a certificate other than the pinned one, so
        // the handshake must fail.
        using (var wrongPin = new SocketsHttpClient(_runtime.MainThread, Pin(server, other)))
            Assert.False(Exchange(wrongPin, byName).HasResponse);
        // Without a pin the normal checks apply, and a self-signed certificate does not pass them.
        using (var normal = new SocketsHttpClient(_runtime.MainThread))
            Assert.False(Exchange(normal, new HttpRequest(server.Url("/"))).HasResponse);
    }

    [Fact]
    public void RequestsWaitForAPinnedServerStillStarting_AndFailWhenItDoesNotStart()
    {
        using var served = LoopbackServer.SelfSigned();
        using var server = new LoopbackServer(served);
        // Stands for a backend that is still starting: the endpoint is unknown until the test sets
        // the result.
        var starting = new TaskCompletionSource<(EndPoint, X509Certificate2)>();
        using var client = new SocketsHttpClient(_runtime.MainThread, new PinnedServer("backend.test", starting.Task));
        HttpResponse? early = null;
        client.Send(new HttpRequest(new Uri("https://backend.test/")), r => early = r);
        // Gives the request time to fail or finish too early; the frame after it would then
        // deliver that result and break the null check.
        Thread.Sleep(50);
        _runtime.Frame(1f / 60f);
        Assert.Null(early);
        starting.SetResult((new IPEndPoint(IPAddress.Loopback, server.Port), served));
        // Each poll runs a frame, because the completion is delivered only from there.
        Assert.True(SpinWait.SpinUntil(() => { _runtime.Frame(1f / 60f); return early is not null; }, 5000));
        Assert.Equal(200, early!.Status);

        // A start that failed is reported with a fixed prefix followed by the message of the
        // exception in the task.
        var failed = new PinnedServer("backend.test", Task.FromException<(EndPoint, X509Certificate2)>(new IOException("port in use")));
        using var failing = new SocketsHttpClient(_runtime.MainThread, failed);
        Assert.Equal("the backend did not start: port in use", Exchange(failing, new HttpRequest(new Uri("https://backend.test/"))).Error);
    }

    [Fact]
    public void Dispose_EndsWhatIsInFlight_AsFailed()
    {
        using var server = new LoopbackServer { Answer = null };
        var client = new SocketsHttpClient(_runtime.MainThread);
        HttpResponse? response = null;
        client.Send(new HttpRequest(server.Url("/")), r => response = r);
        // Waits until the server has recorded the request, so that Dispose meets one that is
        // really in flight and not one still to be sent.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, 5000));
        client.Dispose();
        // Frames must go on after Dispose, since the cancelled request's completion also comes
        // through the main-thread queue.
        Assert.True(SpinWait.SpinUntil(() => { _runtime.Frame(1f / 60f); return response is not null; }, 5000));
        Assert.Equal("cancelled: the game is closing", response!.Error);
    }
}
