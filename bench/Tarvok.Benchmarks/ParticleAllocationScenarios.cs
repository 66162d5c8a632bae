/*
 * Pairs two particle scenes with a plain host step; the builders return the host itself, which the
 * probe passes back as the state.
 */
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

public sealed class ParticleAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Particles: ~2,000 live over five effects, spray colliding", ParticleBenchScene.Build, static host => ((HeadlessHost)host).Step()),
        new("Particles: spray jet, 400/s for 1.5 s, against 50 physics colliders", SprayScene.Build, static host => ((HeadlessHost)host).Step()),
    ];
}
