namespace Tarvok.Benchmarks;

/// <summary>A group of scenarios whose steady-state frame must not allocate; found by reflection.</summary>
public interface IAllocationScenarios
{
    IEnumerable<AllocationScenario> Scenarios { get; }
}

public static class AllocationScenarios
{
    public static IEnumerable<AllocationScenario> All =>
        typeof(AllocationScenarios).Assembly.GetTypes()
            .Where(t => typeof(IAllocationScenarios).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .OrderBy(t => t.Name)
            .SelectMany(t => ((IAllocationScenarios)Activator.CreateInstance(t)!).Scenarios);
}
