/*
 * Checks that a run's press and release steps are enough to reproduce it. The tests record runs
 * through RecordedRuns, fly their df and uf again under changed conditions (repeatedly, in another
 * process, on two threads, on a worker's kept games) and hand the pairs to AssertSameFlight; the
 * process test can compare only the printed summary line. The last test goes the other way, with
 * press lists, a version and a level that must be refused.
 */
using System.Diagnostics;
using Tarvok.Contracts.Rules;
using Tarvok.Engine.Storage;
using Tarvok.Game.Reflight;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>A run's presses fly the same run again, step for step, however often, wherever and on whichever thread.</summary>
public sealed class ReflightTests
{
    private const int DeterminismLevel = 7;

    /// <summary>
    /// MemberData given only a name looks on the test class itself, so the list is forwarded from
    /// PilotTests.
    /// </summary>
    public static TheoryData<int> ShippedLevels() => PilotTests.ShippedLevels();

    [Fact]
    public void ARecordedRun_FlownAHundredTimes_EndsOnTheSameStepWithTheSamePoses()
    {
        var run = RecordedRuns.Rhythm(DeterminismLevel, seed: 3);
        // Guards the test's own worth: a hand that ended after a few presses would leave little to
        // go wrong in the hundred flights.
        Assert.True(run.Record.df.Length > 10, "a run of many presses");
        for (int i = 0; i < 100; i++) AssertSameFlight(run, RecordedRuns.FlyAgain(run, DeterminismLevel), $"flight {i + 1}");
    }

    [Fact]
    public void ARecordedRun_FlownInAnotherProcess_EndsOnTheSameStepWithTheSamePose()
    {
        var run = RecordedRuns.Pilot(DeterminismLevel);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "tarvok-reflight.dll"), "--level", $"{DeterminismLevel}"]) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        process.StandardInput.Write(RecordJson.ToJson(run.Record));
        // Closing the stream marks the end of the record; a child reading its input to the end
        // would otherwise wait while this test waits for its output.
        process.StandardInput.Close();
        string line = process.StandardOutput.ReadToEnd().Trim();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the other process ends");
        Assert.True(process.ExitCode == 0, errors);
        Assert.Equal(ReflightLine.Of(run), line);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilotsRunAndAPlayersHand_ReplayToTheSameOutcome(int level)
    {
        var pilot = RecordedRuns.Pilot(level);
        // Only the pilot must finish, so that one whole flight of the level is compared; the
        // random hand may fall, and its fall must then repeat.
        Assert.True(pilot.Finished, $"level {level}: the pilot finishes");
        AssertSameFlight(pilot, RecordedRuns.FlyAgain(pilot, level), $"level {level}, pilot");
        var hand = RecordedRuns.Rhythm(level, seed: level);
        AssertSameFlight(hand, RecordedRuns.FlyAgain(hand, level), $"level {level}, hand of {hand.Record.df.Length} presses");
    }

    [Fact]
    public void TwoReflightsOnTwoThreadsAtOnce_AgreeWithOneAlone()
    {
        ReflightResult[] runs = [RecordedRuns.Pilot(9), RecordedRuns.Rhythm(14, seed: 5)];
        int[] levels = [9, 14];
        // The reference flights run one after another on this thread before the others start, so
        // nothing overlaps them.
        var alone = runs.Select((run, i) => RecordedRuns.FlyAgain(run, levels[i])).ToArray();
        var together = new ReflightResult?[runs.Length];
        // An exception that leaves a thread's delegate would end the test process, so it is kept
        // here and asserted after the joins. Each thread writes only its own index, and the arrays
        // are read after Join.
        var faults = new Exception?[runs.Length];
        // Holds both threads until the second arrives, so that the flights overlap instead of one
        // ending before the other begins.
        using var start = new Barrier(runs.Length);
        var threads = runs.Select((run, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = RecordedRuns.FlyAgain(run, levels[i]);
            }
            catch (Exception e) { faults[i] = e; }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        // Comes before the comparison because a thread that failed leaves its entry in together
        // null.
        Assert.All(faults, Assert.Null);
        for (int i = 0; i < runs.Length; i++) AssertSameFlight(alone[i], together[i]!, $"thread {i + 1}");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(30)]
    public void RunsFlownInTurnOnOneKeptGame_FlyAsOnAGameJustBuilt(int level)
    {
        var a = RecordedRuns.Pilot(level);
        var b = RecordedRuns.Rhythm(level, seed: level + 1);
        // Picks a different level within 1 to 30: 7 gives 8, 14 gives 15, and 30 wraps to 1.
        // Flying it before "A again" shows whether a change of level leaves anything behind in the
        // worker.
        var other = RecordedRuns.Pilot(level % 30 + 1);
        using var worker = new ReflightWorker();
        (ReflightResult Run, int Level, string Name)[] turns = [(a, level, "A"), (b, level, "B"), (other, level % 30 + 1, "another level"), (a, level, "A again")];
        foreach (var (run, on, name) in turns)
            AssertSameFlight(RecordedRuns.FlyAgain(run, on), worker.Fly(on, FlightVersion.Current, run.Record.df, run.Record.uf), $"level {level}, {name}");
    }

    [Fact]
    public void AWorkerKeepsOnlyTheLevelsItFlewLast_AndALevelItLetGoFliesAsBefore()
    {
        var first = RecordedRuns.Pilot(2);
        using var worker = new ReflightWorker();
        // One level more than the worker keeps, starting at 2, so one must be let go. Level 2 was
        // flown longest ago, which is why the last assertion returns to it.
        var levels = Enumerable.Range(2, ReflightWorker.MostKept + 1).ToArray();
        foreach (var level in levels)
            worker.Fly(level, FlightVersion.Current, RecordedRuns.Pilot(level).Record.df, RecordedRuns.Pilot(level).Record.uf);
        Assert.Equal(ReflightWorker.MostKept, worker.KeptLevels);
        AssertSameFlight(RecordedRuns.FlyAgain(first, 2), worker.Fly(2, FlightVersion.Current, first.Record.df, first.Record.uf), "level 2 built again");
    }

    /// <summary>
    /// Each case breaks one rule of the lists: the first press is on step 1, steps alternate and
    /// rise strictly, releases never outnumber presses, and no step lies past MaxSteps. A refused
    /// list does not throw; Fly returns an unfinished result with EndStep 0.
    /// </summary>
    [Fact]
    public void NoPressesOrPressesOutOfOrder_FlyNothing()
    {
        (int[] Down, int[] Up, string Case)[] cases =
        [
            ([], [], "no presses"),
            ([2, 10], [5], "first press after step 1"),
            ([1, 10, 8], [5, 12], "presses out of order"),
            ([1, -4], [2], "a negative press"),
            ([1, 5], [5], "a press on its release's step"),
            ([1], [2, 3], "more releases than presses"),
            ([1, RunReflight.MaxSteps + 10], [3], "past the longest flight"),
        ];
        foreach (var (down, up, name) in cases)
        {
            Assert.False(RunReflight.IsWellFormed(down, up), name);
            var flight = RunReflight.Fly(DeterminismLevel, FlightVersion.Current, down, up);
            Assert.False(flight.Finished, name);
            Assert.Equal(0, flight.EndStep);
        }
        // The counterpart that must pass: down on 1, up on 5, down on 10 and never released, so
        // the final press may lack a release.
        Assert.True(RunReflight.IsWellFormed([1, 10], [5]));
        Assert.False(RunReflight.CanFly(DeterminismLevel, FlightVersion.Current + 1));
        Assert.False(RunReflight.CanFly(ReflightGame.ShippedLevels.Count + 1, FlightVersion.Current));
    }

    /// <summary>
    /// The summary line is compared first because its message shows both flights; the recorded
    /// lists then have to match entry by entry, with no tolerance, so a drift that ends on the same
    /// step still fails.
    /// </summary>
    private static void AssertSameFlight(ReflightResult expected, ReflightResult actual, string what)
    {
        Assert.True(ReflightLine.Of(expected) == ReflightLine.Of(actual), $"{what}: {ReflightLine.Of(expected)} flew as {ReflightLine.Of(actual)}");
        Assert.Equal(expected.Record.df, actual.Record.df);
        Assert.Equal(expected.Record.uf, actual.Record.uf);
        Assert.Equal(expected.Record.posX, actual.Record.posX);
        Assert.Equal(expected.Record.posY, actual.Record.posY);
        Assert.Equal(expected.Record.velX, actual.Record.velX);
        Assert.Equal(expected.Record.velY, actual.Record.velY);
        Assert.Equal(expected.Record.rot, actual.Record.rot);
        Assert.Equal(expected.Record.hook, actual.Record.hook);
    }
}
