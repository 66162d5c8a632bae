/*
 * Measures level play through GameplayRun, once with the built-in pilot flying and the host merely
 * stepped, and once with ScriptedFrame setting the action input before each step.
 */
using Tarvok.Game;

namespace Tarvok.Benchmarks;

public sealed class GameplayAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("gameplay: pilot flying level 9 (hammers, spray, fires)",
            () => new GameplayRun(new GameLaunchOptions { StartLevel = 9, Autoplay = true }),
            s => ((GameplayRun)s).Host.Step()),
        new("gameplay: scripted holds on level 13 (sliding block)",
            () => new GameplayRun(new GameLaunchOptions { StartLevel = 13 }),
            s => ((GameplayRun)s).ScriptedFrame()),
    ];
}
