using System.Diagnostics;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Tarvok.Game.App;
using Tarvok.Server.Hosting;

namespace Tarvok.Desktop;

/// <summary>
/// The game's own backend service inside the process, on 127.0.0.1 over https, with its store and its
/// self-signed certificate in the data folder. The only place that touches the service's types, so its
/// assemblies load on the worker thread that starts it, not on the frame loop.
/// </summary>
internal static class EmbeddedBackend
{
    /// <summary>Starts the service on a free port; the result is its host (to dispose at exit), where it listens and the certificate it serves.</summary>
    public static async Task<(IAsyncDisposable Host, EndPoint EndPoint, X509Certificate2 Certificate)> StartAsync(string dataDirectory, Action<string> log)
    {
        var started = Stopwatch.StartNew();
        var host = await BackendHost.StartAsync(new BackendOptions
        {
            Database = "sqlite:" + Path.Combine(dataDirectory, OnlineSession.DatabaseFileName),
            Urls = "https://127.0.0.1:0",
            CertificatePath = Path.Combine(dataDirectory, OnlineSession.CertificateFileName),
            DeploymentSettingsPath = Path.Combine(AppContext.BaseDirectory, "content", DeploymentSettings.FileName),
            SeedRivals = OnlineSession.EmbeddedRivals,
            Log = line => log("Backend: " + line),
        }).ConfigureAwait(false);
        if (host.Certificate is not { } certificate)
        {
            await host.DisposeAsync().ConfigureAwait(false);
            throw new InvalidOperationException("the embedded service serves no certificate to pin");
        }
        log($"Backend: the embedded service is ready at {host.BaseAddress} after {started.ElapsedMilliseconds} ms.");
        return (host, new IPEndPoint(IPAddress.Loopback, host.BaseAddress.Port), certificate);
    }
}
