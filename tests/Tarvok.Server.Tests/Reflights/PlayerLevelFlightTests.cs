/*
 * Flies recorded inputs through a ReflightWorker that keeps built levels, and checks that the
 * level text, not its number, decides which kept level is used.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Reflights;

public sealed class PlayerLevelFlightTests
{
    /// <summary>
    /// Gives different shipped levels the same id and version, so that nothing but the text
    /// argument of Fly tells them apart.
    /// </summary>
    private static LevelData Numbered(int shipped)
    {
        var level = SharedLevelFiles.Level(shipped);
        (level.id, level.version) = (SharedLevelIds.First, 1);
        return level;
    }

    [Fact]
    public void AWorker_KeepsPlayerLevelsByTheirText_SoAnotherLevelUnderTheSameNumberIsBuiltAfresh()
    {
        var (one, nine) = (SharedLevelFiles.Pilot(1).Record, SharedLevelFiles.Pilot(9).Record);
        using var worker = new ReflightWorker();
        Assert.True(worker.Fly(Numbered(9), "nine", FlightVersion.Current, nine.df, nine.uf).Finished);
        // Level 1's short finish does not finish level 9, so a kept level 9 would fail it.
        Assert.False(worker.Fly(Numbered(9), "nine", FlightVersion.Current, one.df, one.uf).Finished);
        // Same number as level 9 but a new text: this flight finishes only on level 1's own
        // layout, and it raises the kept count to two.
        var kept = worker.Fly(Numbered(1), "one", FlightVersion.Current, one.df, one.uf);
        Assert.True(kept.Finished);
        Assert.Equal(2, worker.KeptLevels);

        // A kept game flies as a game built for the flight.
        var again = worker.Fly(Numbered(1), "one", FlightVersion.Current, one.df, one.uf);
        // Flown outside the worker, this is the yardstick for both the first and the repeated
        // flight of "one".
        var fresh = RunReflight.Fly(Numbered(1), FlightVersion.Current, one.df, one.uf);
        Assert.Equal((FlownRuns.Text(fresh.Record), fresh.EndStep), (FlownRuns.Text(again.Record), again.EndStep));
        Assert.Equal(FlownRuns.Text(fresh.Record), FlownRuns.Text(kept.Record));
        Assert.Throws<ArgumentOutOfRangeException>(() => RunReflight.Fly(Numbered(1), FlightVersion.Current + 1, one.df, one.uf));
    }
}
