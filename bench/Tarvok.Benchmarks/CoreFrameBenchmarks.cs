using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = CoreScene.Build(2000);

    [Benchmark(Description = "frame: 2,000 objects with a per-frame component")]
    public void Frame() => _host.Step();
}

public sealed class CoreAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("core: 2,000 objects with a per-frame component", () => CoreScene.Build(2000), s => ((HeadlessHost)s).Step()),
    ];
}
