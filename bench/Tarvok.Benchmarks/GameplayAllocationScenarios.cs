/*
 * Gives the allocation probe two launched games, one flown by the autopilot and one by scripted
 * holds, both measured with the default warm-up and frame counts.
 */
using Tarvok.Game;

namespace Tarvok.Benchmarks;

public sealed class GameplayAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("gameplay: pilot flying level 11 (hammers, spray, fires)",
            () => new GameplayRun(new GameLaunchOptions { StartLevel = 11, Autoplay = true }),
            s => ((GameplayRun)s).Host.Step()),
        new("gameplay: scripted holds on level 24 (sliding block)",
            () => new GameplayRun(new GameLaunchOptions { StartLevel = 24 }),
            s => ((GameplayRun)s).ScriptedFrame()),
    ];
}
