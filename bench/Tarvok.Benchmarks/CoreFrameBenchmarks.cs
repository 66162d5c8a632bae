/*
 * Measures the engine's plain frame cost, with and without tweens, both as timed benchmarks and as
 * allocation scenarios. Both forms build their scenes with CoreScene and then step the host.
 */
using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private HeadlessHost _objects = null!;
    private HeadlessHost _objectsAndTweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _objects = CoreScene.Build(2000);
        // Build adds its objects to the host that TweenWorkload returns, so one Step runs the
        // objects and the tweens together.
        _objectsAndTweens = CoreScene.Build(2000, TweenWorkload.Running());
    }

    [Benchmark(Description = "frame: 2,000 objects with a per-frame component")]
    public void Frame() => _objects.Step();

    [Benchmark(Description = "frame: 2,000 objects and 500 running tweens")]
    public void FrameWithTweens() => _objectsAndTweens.Step();
}

public sealed class CoreAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("core: 2,000 objects with a per-frame component", () => CoreScene.Build(2000), s => ((HeadlessHost)s).Step()),
        new("core: 2,000 objects and 500 running tweens", () => CoreScene.Build(2000, TweenWorkload.Running()), s => ((HeadlessHost)s).Step()),
    ];
}
