namespace Tarvok.Benchmarks;

/// <summary>A physics step in a level-sized scene must not allocate.</summary>
public sealed class PhysicsAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Physics: 60 static colliders, one bouncing body", PhysicsScene.WarmedUp, s => ((PhysicsScene)s).Frame()),
    ];
}
