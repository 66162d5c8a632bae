using BenchmarkDotNet.Attributes;

namespace Tarvok.Benchmarks;

/// <summary>Cost of one frame with one physics step in a level-sized scene.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = PhysicsScene.WarmedUp();

    [Benchmark]
    public void StepWith200StaticsAnd5Bodies() => _scene.Frame();
}
