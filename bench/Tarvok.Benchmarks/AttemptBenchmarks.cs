using BenchmarkDotNet.Attributes;
using Tarvok.Game;

namespace Tarvok.Benchmarks;

/// <summary>
/// A 60-second attempt (3,600 frames) with scripted holds and releases in the headless host. At 200
/// times real time it must take at most 300 ms.
/// </summary>
[MemoryDiagnoser]
public class AttemptBenchmarks
{
    public const int Frames = 3600;
    private GameplayRun _run = null!;

    [IterationSetup]
    public void Setup() => _run = new GameplayRun(new GameLaunchOptions { StartLevel = 11 });

    [IterationCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void SixtySecondAttempt()
    {
        for (int i = 0; i < Frames; i++) _run.ScriptedFrame();
    }
}
