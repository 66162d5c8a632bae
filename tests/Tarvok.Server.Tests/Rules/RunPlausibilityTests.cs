/*
 * Checks which submitted runs the server considers believable enough to keep. Run builds a match
 * result with a small serialized recording, and IsKeepable judges it against Level.
 */
using System.Text.Json;
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Rules;

public sealed class RunPlausibilityTests
{
    private static readonly LevelInfo Level = new(1, 1, 0f, 55f);

    /// <summary>
    /// The recording has two samples with the same velocity in both, so one argument sets the speed
    /// of the whole run.
    /// </summary>
    private static MatchResultDTO Run(int time, int velX = 400, int velY = 100, bool completed = true)
    {
        var record = new RecordDTO { posX = [0, 100], posY = [0, 10], velX = [velX, velX], velY = [velY, velY], rot = [0, 0] };
        return new MatchResultDTO { time = time, isCompleted = completed, record = JsonSerializer.Serialize(record, WireJson.Wire.RecordDTO), level = new LevelDTO { id = 1, version = 1 } };
    }

    /// <summary>
    /// A stretch of 55 in 10,000 ms means a cap of 5.5 a second.
    /// </summary>
    [Fact]
    public void FastestTime_IsTheDistanceAtTheSpeedCap() => Assert.Equal(10_000, Level.FastestMs);

    /// <summary>
    /// Each refused row changes one value of the accepted first row; 9,999 is a single millisecond
    /// under the fastest possible time.
    /// </summary>
    [Theory]
    [InlineData(12_000, 400, 100, true, true)]
    [InlineData(9_999, 400, 100, true, false)]
    [InlineData(12_000, 600, 100, true, false)]
    [InlineData(12_000, 400, 450, true, false)]
    [InlineData(12_000, 400, 100, false, false)]
    public void Keepable_OnlyWithinTheCaps(int time, int velX, int velY, bool completed, bool keepable) =>
        Assert.Equal(keepable, RunPlausibility.IsKeepable(Run(time, velX, velY, completed), Level));

    /// <summary>
    /// Unreadable text, or two posX samples against one posY, must give false and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"posX\":[1,2],\"posY\":[1]}")]
    public void Keepable_RefusesBrokenRecords(string record) =>
        Assert.False(RunPlausibility.IsKeepable(new MatchResultDTO { time = 20_000, isCompleted = true, record = record, level = new LevelDTO() }, Level));
}
