namespace Tarvok.Benchmarks;

/// <summary>A physics step in a level-sized scene must not allocate.</summary>
public sealed class PhysicsAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Physics: 200 static colliders, five bouncing bodies", PhysicsScene.WarmedUp, s => ((PhysicsScene)s).Frame()),
    ];
}
