using System.Globalization;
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
/// <para>With a pinned certificate (the game's own embedded backend, which signs itself) the server must
/// present exactly that certificate and the usual chain checks are not applied; without one the
/// platform's normal certificate validation decides.</para>
/// </summary>
public sealed class SocketsHttpClient : IHttpClient, IDisposable
{
    /// <summary>Answers larger than this are refused: no answer of the game's backend comes near it.</summary>
    public const int MaxResponseBytes = 8 * 1024 * 1024;

    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutKey = new("Tarvok.ConnectTimeout");

    private readonly MainThreadQueue _mainThread;
    private readonly Task<X509Certificate2>? _pinned;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _stopping = new();
    private byte[]? _pinnedHash;

    /// <param name="mainThread">Where completions run.</param>
    /// <param name="pinnedCertificate">
    /// The only certificate to accept, when it is known; a task, so requests can be sent while the embedded
    /// backend is still starting: they wait for it (inside their overall time-out) instead of failing.
    /// </param>
    public SocketsHttpClient(MainThreadQueue mainThread, Task<X509Certificate2>? pinnedCertificate = null)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _pinned = pinnedCertificate;
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        if (pinnedCertificate is not null)
            handler.SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = IsPinnedCertificate };
        _client = new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request carries its own
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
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
        _client.Dispose();
    }

    private async Task<HttpResponse> ExchangeAsync(HttpRequest request)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        deadline.CancelAfter(request.Timeout);
        try
        {
            if (_pinned is not null && !await AwaitPinAsync(deadline.Token).ConfigureAwait(false))
                return HttpResponse.Failed("the backend did not start: " + (_pinned.Exception?.InnerException?.Message ?? "no certificate"));
            using var message = BuildMessage(request);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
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

    /// <summary>Waits for the pinned certificate; false when its source failed.</summary>
    private async Task<bool> AwaitPinAsync(CancellationToken cancel)
    {
        try
        {
            var certificate = await _pinned!.WaitAsync(cancel).ConfigureAwait(false);
            _pinnedHash ??= certificate.GetCertHash(HashAlgorithmName.SHA256);
            return true;
        }
        catch (Exception) when (_pinned!.IsFaulted || _pinned.IsCanceled)
        {
            return false;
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
                message.Content ??= new ByteArrayContent([]);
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

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutKey, out var t) ? t : HttpRequest.DefaultTimeout;
        using var connectDeadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        connectDeadline.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connectDeadline.Token).ConfigureAwait(false);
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

    private bool IsPinnedCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (certificate is null || _pinnedHash is null) return false;
        return CryptographicOperations.FixedTimeEquals(certificate.GetCertHash(HashAlgorithmName.SHA256), _pinnedHash);
    }

    private static string Describe(Exception e)
    {
        // The innermost message names the cause (refused, reset, certificate) rather than the wrapper's "An error occurred".
        var message = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException) message = inner.Message;
        return e.InnerException is null ? message : e.Message + " (" + message + ")";
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
