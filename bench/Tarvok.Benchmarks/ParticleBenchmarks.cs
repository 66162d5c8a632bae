using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>One frame of about 2,000 live particles, a colliding spray jet among them.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = ParticleBenchScene.Build();

    [Benchmark]
    public void ParticleFrame() => _host.Step();
}
