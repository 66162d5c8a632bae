using OpenTelemetry;
using OpenTelemetry.Metrics;

namespace Tarvok.Server.Hosting;

/// <summary>Serves the service's metrics for Prometheus on a listener of their own, apart from the game's port.</summary>
public static class MetricsExporter
{
    // Answers take a few milliseconds: the default buckets start at 5 ms and would hide everything that matters.
    private static readonly double[] LatencyBuckets = [0.0005, 0.001, 0.002, 0.004, 0.008, 0.016, 0.032, 0.064, 0.128, 0.256, 0.512, 1, 2, 5, 10];

    /// <param name="url">Where to serve them: http://127.0.0.1:9464/ serves /metrics there; a path of its own (http://…:9464/stats) serves that path.</param>
    public static MeterProvider Start(Uri url)
    {
        try { return Build(url); }
        catch (InvalidOperationException e) { throw new IOException($"cannot serve metrics on {url}: {(e.InnerException ?? e).Message}", e); }
    }

    private static MeterProvider Build(Uri url) => Sdk.CreateMeterProviderBuilder()
        .AddMeter(ServiceMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel")
        .AddView("http.server.request.duration", new ExplicitBucketHistogramConfiguration { Boundaries = LatencyBuckets })
        .AddView("tarvok.store.duration", new ExplicitBucketHistogramConfiguration { Boundaries = LatencyBuckets })
        .AddPrometheusHttpListener(listener =>
        {
            listener.Host = url.Host;
            listener.Port = url.Port;
            listener.ScrapeEndpointPath = url.AbsolutePath == "/" ? "/metrics" : url.AbsolutePath.TrimEnd('/');
            // Lean series: no labels naming the library on every line, no series naming the SDK and its version.
            listener.ScopeInfoEnabled = false;
            listener.TargetInfoEnabled = false;
        })
        .Build();
}
