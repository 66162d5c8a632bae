using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>
/// One frame of about 2,000 live particles over five effects; and one frame of the spray jet alone,
/// colliding through the physics world.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host = null!;
    private HeadlessHost _spray = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = ParticleBenchScene.Build();
        _spray = SprayScene.Build();
    }

    [Benchmark]
    public void ParticleFrame() => _host.Step();

    [Benchmark]
    public void SprayAgainst50Colliders() => _spray.Step();
}
