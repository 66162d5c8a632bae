using System.Diagnostics;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Game.App;

namespace Tarvok.Desktop;

/// <summary>
/// The backend a launch plays against, set up before the game starts and ended after it: the game's own
/// service inside the process (the default), a remote one (<c>--server</c>), or none (<c>--offline</c>).
/// The embedded service starts on a worker thread once the first frame is done, so that frame never
/// waits for it; the game's first requests wait for it instead, inside their own time-outs. Its lines
/// go straight to the log file, which the game's own log switch does not silence.
/// </summary>
public sealed class OnlineSession : IDisposable
{
    public const string DatabaseFileName = "backend.db";
    public const string CertificateFileName = "backend-cert.pfx";

    /// <summary>
    /// The name the game knows its embedded backend by. The client connects it to wherever the service
    /// listens (a free port on 127.0.0.1) and accepts only the service's own certificate for it, so the
    /// address is known before the service has started and no port has to be guessed.
    /// </summary>
    public const string EmbeddedHostName = "backend.tarvok.internal";

    /// <summary>Generated rivals in a new embedded store, so leaderboards and tournaments have players.</summary>
    public const int EmbeddedRivals = 300;

    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(3);

    private readonly Action<string> _log;
    private readonly SocketsHttpClient? _http;
    private readonly Task<(IAsyncDisposable Host, EndPoint EndPoint, X509Certificate2 Certificate)>? _embedded;
    private double _levelSceneReadyMs = -1;
    private bool _watchingSignIn;

    private OnlineSession(Action<string> log, string? backendHost, SocketsHttpClient? http,
        Task<(IAsyncDisposable Host, EndPoint EndPoint, X509Certificate2 Certificate)>? embedded)
    {
        _log = log;
        BackendHost = backendHost;
        _http = http;
        _embedded = embedded;
    }

    /// <summary>The backend's host and port for the game; null when it plays offline.</summary>
    public string? BackendHost { get; }

    public static OnlineSession Open(DesktopOptions options, string dataDirectory, Runtime runtime, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(log);
        OnlineSession session;
        switch (options.Backend)
        {
            case BackendChoice.Offline:
                log("Backend: none (--offline); the game plays offline.");
                return new OnlineSession(log, null, null, null);
            case BackendChoice.Remote:
            {
                var host = options.ServerUrl?.Authority ?? DeploymentSettings.LoadShipped().BackendHost;
                var http = new SocketsHttpClient(runtime.MainThread);
                runtime.Http = http;
                log($"Backend: https://{host}/ (remote, certificates checked as usual).");
                session = new OnlineSession(log, host, http, null);
                break;
            }
            default:
            {
                var starting = new TaskCompletionSource<(IAsyncDisposable, EndPoint, X509Certificate2)>(TaskCreationOptions.RunContinuationsAsynchronously);
                // Queued twice: the first runs at the start of the first frame and queues the second for the next one.
                runtime.MainThread.Post(() => runtime.MainThread.Post(() => StartEmbedded(dataDirectory, log, starting)));
                var http = new SocketsHttpClient(runtime.MainThread, new PinnedServer(EmbeddedHostName, Listening(starting.Task)));
                runtime.Http = http;
                session = new OnlineSession(log, EmbeddedHostName, http, starting.Task);
                break;
            }
        }
        runtime.Scenes.ActiveSceneChanged += session.OnSceneChanged;
        return session;
    }

    private static void StartEmbedded(string dataDirectory, Action<string> log, TaskCompletionSource<(IAsyncDisposable, EndPoint, X509Certificate2)> starting) =>
        Task.Run(async () =>
        {
            try { starting.SetResult(await EmbeddedBackend.StartAsync(dataDirectory, log)); }
            catch (Exception e)
            {
                log($"Backend: the embedded service did not start ({e.Message}); the game plays offline.");
                starting.SetException(e);
            }
        });

    private static async Task<(EndPoint, X509Certificate2)> Listening(Task<(IAsyncDisposable Host, EndPoint EndPoint, X509Certificate2 Certificate)> embedded)
    {
        var (_, endPoint, certificate) = await embedded.ConfigureAwait(false);
        return (endPoint, certificate);
    }

    /// <summary>Notes when the level scene is ready and when the first sign-in succeeds, for the log.</summary>
    private void OnSceneChanged(Scene previous, Scene next)
    {
        if (next.Name == SceneNames.Gameplay && _levelSceneReadyMs < 0)
        {
            _levelSceneReadyMs = SinceProcessStart();
            _log($"Level scene ready {_levelSceneReadyMs:0} ms after start.");
        }
        if (_watchingSignIn || !ControllerManager.TryGetInstance(out var registry)) return;
        _watchingSignIn = true;
        var users = registry.UserController;
        void OnSignedIn()
        {
            users.OnLoginSuccess -= OnSignedIn;
            double now = SinceProcessStart();
            var relative = _levelSceneReadyMs < 0 ? "before the level scene was ready" : $"{now - _levelSceneReadyMs:0} ms after the level scene was ready";
            _log($"Signed in to the backend as {users.GetUserId()} {now:0} ms after start, {relative}.");
        }
        users.OnLoginSuccess += OnSignedIn;
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>Ends what is in flight and stops the embedded service, waiting a few seconds at most.</summary>
    public void Dispose()
    {
        _http?.Dispose();
        if (_embedded is null) return;
        try
        {
            // A service still starting is waited for briefly; one that failed has nothing to stop.
            if (!_embedded.Wait(StopLimit)) return;
            if (!_embedded.Result.Host.DisposeAsync().AsTask().Wait(StopLimit))
                _log($"Backend: the embedded service did not stop within {StopLimit.TotalSeconds:0} s.");
        }
        catch (AggregateException) when (_embedded.IsFaulted)
        {
        }
        catch (AggregateException e)
        {
            _log("Backend: stopping the embedded service failed: " + e.InnerException?.Message);
        }
    }
}
