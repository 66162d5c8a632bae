/*
 * Runs the real game through CompetitionRun with the leaderboard open, with a race on, and with
 * the same level flown alone. The last two share a level and a frame method, so the difference
 * between them is what the race adds.
 */
namespace Tarvok.Benchmarks;

public sealed class CompetitionAllocationScenarios : IAllocationScenarios
{
    /// <summary>
    /// HoldFlungPages runs rounds of 240 frames, two full fling cycles, so the probe begins at the
    /// start of a throw.
    /// </summary>
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("competition: leaderboard of a million, flung down and up over held pages",
            () => new CompetitionRun(autoplay: false).OpenBoard().HoldFlungPages(),
            s => ((CompetitionRun)s).FlingFrame()),
        // The longest level: the pilot is still flying when the frames counted end.
        new("competition: race of eight, seven ghosts on level 21",
            () =>
            {
                var run = new CompetitionRun(level: 21);
                run.StartRace();
                return run;
            },
            s => ((CompetitionRun)s).RaceFrame()),
        new("competition: level 21 without a race (the race's baseline)",
            () => new CompetitionRun(level: 21),
            s => ((CompetitionRun)s).RaceFrame()),
    ];
}
