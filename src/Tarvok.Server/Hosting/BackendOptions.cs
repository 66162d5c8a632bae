using Tarvok.Server.Security;

namespace Tarvok.Server.Hosting;

/// <summary>How to start the service, as its own process or inside the game.</summary>
public sealed record BackendOptions
{
    /// <summary>"sqlite:/path/file.db" or "postgres:Host=…;Database=…".</summary>
    public required string Database { get; init; }

    /// <summary>Where to listen; port 0 takes a free port, reported back by <see cref="BackendHost.BaseAddress"/>.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>The .pfx for https URLs: loaded if present, else a self-signed certificate for 127.0.0.1/localhost is made and saved there (owner-only).</summary>
    public string? CertificatePath { get; init; }

    /// <summary>The game's content/deployment.json, which holds the signing prefix; by default the copy beside this assembly.</summary>
    public string? DeploymentSettingsPath { get; init; }

    /// <summary>Generated rivals to add when the store has none yet.</summary>
    public int SeedRivals { get; init; }

    /// <summary>One-line log sink.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The folder of the game's level files; by default content/levels beside this assembly.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Members of one tournament group.</summary>
    public int TournamentGroupSize { get; init; } = 30;

    public RequestLimits Limits { get; init; } = new();

    /// <summary>Optional IP ranges to countries (CSV lines "first,last,CC") for /geo and new accounts.</summary>
    public string? GeoRangesPath { get; init; }

    /// <summary>Proxies (a TLS terminator, a load balancer) whose X-Forwarded-For names the real client for limits and /geo.</summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Where to serve metrics for Prometheus (e.g. http://127.0.0.1:9464/); none when null.</summary>
    public Uri? MetricsUrl { get; init; }

    /// <summary>Text lines, or one JSON object a line.</summary>
    public LogFormat LogFormat { get; init; } = LogFormat.Text;

    /// <summary>How long a stop waits for requests in flight before it cuts their connections.</summary>
    public TimeSpan StopTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The server's clock; tests move it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
