using OpenTelemetry.Metrics;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Hosting;

/// <summary>What the service offers its operator besides the game: readiness, and metrics when asked for (with the store timed for them).</summary>
internal sealed class Operations : IDisposable
{
    private readonly MeterProvider? _exporter;

    private Operations(IGameStore store, ServiceMetrics? metrics, MeterProvider? exporter)
    {
        Store = store;
        Metrics = metrics;
        _exporter = exporter;
        Readiness = new ReadinessProbe(store);
    }

    /// <summary>The store the endpoints use: the real one, timed when metrics are served.</summary>
    public IGameStore Store { get; }

    public ServiceMetrics? Metrics { get; }

    public ReadinessProbe Readiness { get; }

    public static Operations Start(BackendOptions options, IGameStore store)
    {
        if (options.MetricsUrl is null) return new Operations(store, null, null);
        var metrics = new ServiceMetrics();
        try { return new Operations(new MeasuredGameStore(store, metrics), metrics, MetricsExporter.Start(options.MetricsUrl)); }
        catch
        {
            metrics.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _exporter?.Dispose();
        Metrics?.Dispose();
    }
}
