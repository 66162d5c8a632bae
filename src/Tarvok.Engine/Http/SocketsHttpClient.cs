/*
 * Carries each request from the calling thread to a worker and posts its outcome back to the
 * main-thread queue. Send starts ExchangeAsync, which waits for the pinned server if the address
 * is its own, builds the message, sends it and turns time-outs, shutdown and transport errors into
 * failed responses. The shared HttpClient calls back into ConnectAsync for each new connection
 * and, when a server is pinned, into IsAcceptedCertificate for the TLS handshake. Those callbacks
 * read the end point and hash that AwaitPinnedServerAsync stores, so that wait must come before
 * the send.
 */
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Tarvok.Engine.Http;

/// <summary>
/// The platform's HTTP client on <see cref="HttpClient"/> and <see cref="SocketsHttpHandler"/>. Each
/// request gets its own connect and overall time-outs; headers go out as given, "Content-Type" with
/// them (a string content would rewrite its charset). Completions are posted to the main thread.
/// <para>Requests to a <see cref="PinnedServer"/> (the game's own embedded backend, which signs itself)
/// accept exactly its certificate, without the usual chain checks; every other host gets the platform's
/// normal certificate validation. The client itself is built on the first request's worker thread, so
/// constructing this object costs the frame loop nothing.</para>
/// </summary>
public sealed class SocketsHttpClient : IHttpClient, IDisposable
{
    /// <summary>Answers larger than this are refused: no answer of the game's backend comes near it.</summary>
    public const int MaxResponseBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Hands the connect time-out to ConnectAsync, which sees the HttpRequestMessage but not the
    /// HttpRequest.
    /// </summary>
    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutKey = new("Tarvok.ConnectTimeout");

    private readonly MainThreadQueue _mainThread;
    private readonly PinnedServer? _pinned;
    private readonly Lazy<HttpClient> _client;
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// This and the hash stay null until the pinned server reports that it is ready.
    /// </summary>
    private EndPoint? _pinnedEndPoint;
    private byte[]? _pinnedHash;

    public SocketsHttpClient(MainThreadQueue mainThread, PinnedServer? pinned = null)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _pinned = pinned;
        // First requests may race on several workers; this mode lets one of them build the client
        // and the others share it.
        _client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public void Send(HttpRequest request, Action<HttpResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        _ = Task.Run(async () =>
        {
            var response = await ExchangeAsync(request).ConfigureAwait(false);
            _mainThread.Post(() => onComplete(response));
        });
    }

    /// <summary>Cancels what is in flight (each completes as failed) and closes the connections.</summary>
    public void Dispose()
    {
        if (_stopping.IsCancellationRequested) return;
        _stopping.Cancel();
        // Reading Value unconditionally would build a client only to dispose it.
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        // With no pinned server the callback is not installed, and the platform's validation
        // decides alone.
        if (_pinned is not null)
            handler.SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = IsAcceptedCertificate };
        return new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request carries its own
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }

    private async Task<HttpResponse> ExchangeAsync(HttpRequest request)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        // One budget covers the server's start, the connection and the body: with a 10 s time-out,
        // a 4 s wait for the server leaves 6 s for the rest.
        deadline.CancelAfter(request.Timeout);
        try
        {
            // A null result means the server is ready and falls through to the send; a string is
            // the reason it failed to start.
            if (_pinned is not null && _pinned.Serves(request.Url) && await AwaitPinnedServerAsync(deadline.Token).ConfigureAwait(false) is { } notStarted)
                return HttpResponse.Failed("the backend did not start: " + notStarted);
            // A request that finds the client already closing ends here, before it touches the
            // lazy client.
            if (_stopping.IsCancellationRequested) return HttpResponse.Failed("cancelled: the game is closing");
            using var message = BuildMessage(request);
            using var response = await _client.Value.SendAsync(message, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            // HttpClient keeps content headers such as Content-Type in a separate collection. Both
            // are flattened to one pair per value, and Received joins repeated names again.
            var headers = response.Headers.Concat(response.Content.Headers)
                .SelectMany(h => h.Value.Select(v => KeyValuePair.Create(h.Key, v)));
            return HttpResponse.Received((int)response.StatusCode, body, headers);
        }
        catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
        {
            return HttpResponse.Failed("cancelled: the game is closing");
        }
        catch (OperationCanceledException)
        {
            return HttpResponse.Failed($"timed out after {Seconds(request.Timeout)} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or AuthenticationException or ObjectDisposedException)
        {
            return HttpResponse.Failed(Describe(e));
        }
    }

    /// <summary>Waits until the pinned server listens; null when it does, else why it never will.</summary>
    private async Task<string?> AwaitPinnedServerAsync(CancellationToken cancel)
    {
        var ready = _pinned!.Ready;
        try
        {
            // Cancelling ends only this request's wait; the shared start-up task goes on for the
            // others.
            var (endPoint, certificate) = await ready.WaitAsync(cancel).ConfigureAwait(false);
            _pinnedHash ??= certificate.GetCertHash(HashAlgorithmName.SHA256);
            _pinnedEndPoint ??= endPoint;
            return null;
        }
        catch (Exception e) when (ready.IsFaulted || ready.IsCanceled)
        {
            // A cancelled task has no Exception, so the caught exception's message is used
            // instead.
            return ready.Exception?.InnerException?.Message ?? e.Message;
        }
    }

    private static HttpRequestMessage BuildMessage(HttpRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        message.Options.Set(ConnectTimeoutKey, request.ConnectTimeout);
        if (request.Body is not null) message.Content = new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                // HttpClient holds these headers on the content, so a request without a body gets
                // an empty one to carry them.
                message.Content ??= new ByteArrayContent([]);
                // Removing first makes the given value replace an earlier one; if a name is
                // repeated, the last value wins.
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                throw new ArgumentException($"The header '{name}' cannot be sent.", nameof(request));
            }
        }
        return message;
    }

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        // Runs only when a new connection is opened, so a request served by a pooled connection
        // never uses its connect time-out.
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutKey, out var t) ? t : HttpRequest.DefaultTimeout;
        // Only the socket's target changes for the pinned host. The URL keeps its name, which is
        // what IsAcceptedCertificate compares, and the URL's port gives way to the reported end
        // point.
        EndPoint target = _pinned is not null && string.Equals(context.DnsEndPoint.Host, _pinned.Host, StringComparison.OrdinalIgnoreCase) && _pinnedEndPoint is not null
            ? _pinnedEndPoint
            : context.DnsEndPoint;
        using var connectDeadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        connectDeadline.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(target, connectDeadline.Token).ConfigureAwait(false);
            // The stream now owns the socket and closes it, so only the failure paths dispose it
            // here.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            socket.Dispose();
            throw new HttpRequestException($"could not connect to {context.DnsEndPoint.Host}:{context.DnsEndPoint.Port} within {Seconds(limit)} s");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private bool IsAcceptedCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var host = (sender as SslStream)?.TargetHostName;
        // Hosts other than the pinned one pass only if the platform found no certificate errors.
        if (host is null || !string.Equals(host, _pinned!.Host, StringComparison.OrdinalIgnoreCase)) return errors == SslPolicyErrors.None;
        if (certificate is null || _pinnedHash is null) return false;
        // For the pinned host the errors argument is ignored: a matching SHA-256 hash of the whole
        // certificate is the sole test.
        return CryptographicOperations.FixedTimeEquals(certificate.GetCertHash(HashAlgorithmName.SHA256), _pinnedHash);
    }

    private static string Describe(Exception e)
    {
        // The innermost message names the cause (refused, reset, certificate) rather than the wrapper's "An error occurred".
        var message = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException) message = inner.Message;
        // For A wrapping B wrapping C the result is "A (C)"; without an inner exception it is the
        // plain message.
        return e.InnerException is null ? message : e.Message + " (" + message + ")";
    }

    /// <summary>
    /// Gives "10" for ten seconds and "2.5" for two and a half, with a point in every culture.
    /// </summary>
    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
