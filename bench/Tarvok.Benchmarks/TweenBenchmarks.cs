/*
 * Times one frame in each of three cases that Setup builds through TweenWorkload: no tweens,
 * endless tweens, and tweens that keep starting and ending. Each case has its own host, so no
 * case's step pays for another's tweens.
 */
using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>Frame cost of the tween service: 500 running tweens, and tweens turning over every frame.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class TweenBenchmarks
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _running = null!;
    private TweenWorkload.Churn _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = TweenWorkload.NewHost();
        _running = TweenWorkload.Running();
        _churn = TweenWorkload.Turnover();
    }

    /// <summary>
    /// The host's own frame cost; what the other two take beyond it is due to their tweens.
    /// </summary>
    [Benchmark(Baseline = true, Description = "frame without tweens")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "frame with 500 running tweens")]
    public void RunningTweensFrame() => _running.Step();

    [Benchmark(Description = "frame starting 7 tweens and a sequence")]
    public void TurnoverFrame() => _churn.Frame();
}
