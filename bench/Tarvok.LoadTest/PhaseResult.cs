namespace Tarvok.LoadTest;

/// <summary>One measured phase: requests answered per second (also per server core), latency in ms, and the server's CPU time per request.</summary>
public sealed record PhaseResult(string Name, long Requests, long Failures, double Seconds, double P50, double P99, double Max, int ServerCores, TimeSpan ServerCpu)
{
    public double CpuMicrosecondsPerRequest => Requests == 0 ? 0 : ServerCpu.TotalMicroseconds / Requests;

    public double PerSecond => Requests / Seconds;
    public double PerCore => PerSecond / ServerCores;

    /// <summary>This phase's requests a second as a share of <paramref name="baseline"/>'s, and its server CPU a request as a multiple of the baseline's: the machine's speed cancels out of both.</summary>
    public string Against(PhaseResult baseline) =>
        $"  {Name}: {100 * PerSecond / baseline.PerSecond:F1} % of {baseline.Name}'s requests a second, {CpuMicrosecondsPerRequest / baseline.CpuMicrosecondsPerRequest:F1} × its server CPU a request";

    public override string ToString() =>
        $"{Name,-28} {PerSecond,10:F0} req/s {PerCore,9:F0} /core   p50 {P50,6:F2} ms   p99 {P99,6:F2} ms   max {Max,7:F1} ms   server CPU {CpuMicrosecondsPerRequest,5:F0} µs/req   failures {Failures}";
}
