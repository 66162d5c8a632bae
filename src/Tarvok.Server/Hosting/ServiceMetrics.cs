using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Tarvok.Server.Hosting;

/// <summary>
/// The service's own instruments, made only when metrics are asked for: without them the hot path
/// records nothing. Requests by endpoint, outcome and latency come from ASP.NET Core's
/// http.server.request.duration, tagged with <see cref="OutcomeTag"/>.
/// </summary>
public sealed class ServiceMetrics : IDisposable
{
    public const string MeterName = "Tarvok.Server";
    public const string OutcomeTag = "tarvok.outcome";

    private readonly Meter _meter = new(MeterName);
    private readonly Counter<long> _refusals;
    private readonly Histogram<double> _storeDuration;
    private readonly Counter<long> _reflights;
    private readonly Counter<long> _claimMismatches;

    public ServiceMetrics()
    {
        _refusals = _meter.CreateCounter<long>("tarvok.refusals", "{request}",
            "Requests refused before their work ran, by reason: hash, replay, token, rate_limit, size, bad_request.");
        _storeDuration = _meter.CreateHistogram<double>("tarvok.store.duration", "s",
            "Time a request's store work took, queueing for the writer and the commit included, by operation: read, write, salt.");
        _reflights = _meter.CreateCounter<long>("tarvok.reflights", "{run}",
            "Reported race runs flown again from their presses, by outcome: finished, not_finished.");
        _claimMismatches = _meter.CreateCounter<long>("tarvok.reflight.mismatches", "{run}",
            "Reported race runs whose claimed finish or time differs from their re-flight (judged by the re-flight).");
    }

    public void Refused(string reason) => _refusals.Add(1, new KeyValuePair<string, object?>("reason", reason));

    /// <summary>Records the time since <paramref name="started"/> (a <see cref="Stopwatch.GetTimestamp"/>).</summary>
    public void StoreTime(string operation, long started) =>
        _storeDuration.Record(Stopwatch.GetElapsedTime(started).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));

    public void Reflown(bool finished) => _reflights.Add(1, new KeyValuePair<string, object?>("outcome", finished ? "finished" : "not_finished"));

    public void ClaimMismatch() => _claimMismatches.Add(1);

    public void Dispose() => _meter.Dispose();
}
