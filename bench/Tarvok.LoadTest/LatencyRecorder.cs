namespace Tarvok.LoadTest;

/// <summary>Latencies of one phase, in microseconds, kept per worker and merged at the end.</summary>
public sealed class LatencyRecorder
{
    private readonly List<int> _micros = new(1 << 16);

    public int Count => _micros.Count;

    public void Add(TimeSpan elapsed) => _micros.Add((int)Math.Min(int.MaxValue, elapsed.Ticks / 10));

    public static (double P50, double P99, double Max) Percentiles(IEnumerable<LatencyRecorder> recorders)
    {
        var all = recorders.SelectMany(r => r._micros).Order().ToArray();
        if (all.Length == 0) return (0, 0, 0);
        double At(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))] / 1000.0;
        return (At(0.50), At(0.99), all[^1] / 1000.0);
    }
}
