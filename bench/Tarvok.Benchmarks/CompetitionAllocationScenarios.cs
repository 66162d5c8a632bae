namespace Tarvok.Benchmarks;

public sealed class CompetitionAllocationScenarios : IAllocationScenarios
{
    // Frames 530-590 of the pilot's run: after the second fire's coins have landed, before the next contact.
    private const int SteadyWarmup = 530, SteadyFrames = 60;

    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("competition: leaderboard of a million, flung down and up over held pages",
            () => new CompetitionRun(autoplay: false).OpenBoard().HoldFlungPages(),
            s => ((CompetitionRun)s).FlingFrame()),
        // The longest level: the pilot is still flying when the frames counted end.
        new("competition: race of eight, seven ghosts on level 30",
            () =>
            {
                var run = new CompetitionRun(level: 30);
                run.StartRace();
                return run;
            },
            s => ((CompetitionRun)s).RaceFrame()),
        new("competition: level 30 without a race (the race's baseline)",
            () => new CompetitionRun(level: 30),
            s => ((CompetitionRun)s).RaceFrame()),
        // Steady frames alone: a second of the same runs between two fires, where nothing is put out,
        // collected or touched, so whatever they allocate is a per-frame cost (particles, ghosts, canvas, physics).
        new("competition: steady race, seven ghosts flying between fires on level 30",
            () =>
            {
                var run = new CompetitionRun(level: 30);
                run.StartRace();
                return run;
            },
            s => ((CompetitionRun)s).RaceFrame(), Warmup: SteadyWarmup, Frames: SteadyFrames),
        new("competition: steady flight between fires on level 30",
            () => new CompetitionRun(level: 30),
            s => ((CompetitionRun)s).RaceFrame(), Warmup: SteadyWarmup, Frames: SteadyFrames),
    ];
}
