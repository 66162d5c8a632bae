/*
 * Checks how a stored run is parsed and replayed, and how riders are placed against each other.
 * The record tests feed RunRecord.Parse with JSON, then read the duration, the path flag and the
 * poses given by At for a clock in milliseconds. The placing tests call RacePlacing directly with
 * times, where null stands for no time. Stored positions and tilts are hundredths of the units
 * that At returns.
 */
using System.Numerics;
using Tarvok.Engine.Storage;
using Tarvok.Game.Competition;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

public sealed class RaceRecordTests
{
    // The service's made-up rival: one pose on the finish line carrying its time.
    private const string TimeOnly = """{"carId":1,"uf":[],"df":[],"posX":[1900],"posY":[0],"velX":[0],"velY":[0],"rot":[0],"hook":[24680]}""";

    [Fact]
    public void ATimeOnlyRecord_IsATimeWithoutAGhost()
    {
        // The stored hook value 24680 reads back as 12340 ms, half of it. A single pose gives
        // nothing to move between, so HasPath is false.
        var record = RunRecord.Parse(TimeOnly)!;
        Assert.Equal((12340, false), (record.DurationMs, record.HasPath));
    }

    [Fact]
    public void ARecordWithoutTimes_HasAPoseEveryFifthOfASecond()
    {
        // Without hook values the samples count as 200 ms apart, so three of them last 400 ms. At
        // 300 ms the clock is halfway between x 100 and x 200, which is 150 stored and 1.5 in the
        // world.
        var record = RunRecord.Parse("""{"posX":[0,100,200],"posY":[0,0,0],"rot":[0,0,0]}""")!;
        Assert.Equal((400, true), (record.DurationMs, record.HasPath));
        Assert.Equal(1.5f, record.At(300).Position.X, 0.001f);
    }

    /// <summary>
    /// Parse answers null instead of throwing. The JSON cases are arrays of unequal length, times
    /// that run backwards (400 before 2) and a record with no samples.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"posX":[1,2],"posY":[1],"rot":[0,0],"hook":[0,2]}""")]
    [InlineData("""{"posX":[1,2],"posY":[1,2],"rot":[0,0],"hook":[400,2]}""")]
    [InlineData("""{"posX":[],"posY":[],"rot":[],"hook":[]}""")]
    public void ARecordThatCannotBeFlown_IsNone(string json) => Assert.Null(RunRecord.Parse(json));

    [Fact]
    public void APose_IsTakenBetweenTheTwoSamplesAroundTheClock()
    {
        var dto = new RecordDTO
        {
            posX = [0, 100, 300], posY = [200, 200, 0], velX = [0, 0, 0], velY = [0, 0, 0], rot = [0, 3000, 0],
            hook = [RunHook.Of(0, false), RunHook.Of(200, true), RunHook.Of(400, true)],
        };
        var record = RunRecord.Parse(RecordJson.ToJson(dto))!;
        // 300 ms lies midway between the samples at 200 and 400 ms: x is (100 + 300) / 2 = 200, y
        // is (200 + 0) / 2 = 100 and the tilt is (3000 + 0) / 2 = 1500, each then divided by 100.
        var halfway = record.At(300);
        Assert.Equal(new Vector2(2f, 1f), halfway.Position);
        Assert.Equal(15f, halfway.TiltDegrees, 0.001f);
        Assert.True(halfway.Spraying);
        // A clock outside the run is held at its first or last pose, not carried on past it.
        Assert.Equal(new Vector2(0, 2), record.At(-50).Position);
        Assert.Equal(new Vector2(3, 0), record.At(10_000).Position);
        Assert.Equal(400, record.DurationMs);
    }

    [Theory]
    [InlineData(true, 5000, new[] { 4000, 6000, 7000 }, 2)]
    [InlineData(true, 4000, new[] { 4000, 6000, 7000 }, 1)] // an equal time is not faster
    [InlineData(true, 9000, new[] { 4000, 6000, 7000 }, 4)]
    [InlineData(false, 1000, new[] { 4000, 6000, 7000 }, 4)] // a failed attempt is last
    [InlineData(true, 3000, new int[0], 1)]
    public void ThePlace_IsOnePlusTheOpponentsStrictlyFaster(bool completed, int time, int[] opponents, int place) =>
        Assert.Equal(place, RacePlacing.Place(completed, time, opponents.Select(t => (int?)t)));

    [Fact]
    public void AnOpponentWithoutATime_IsNeverFaster() =>
        Assert.Equal(1, RacePlacing.Place(true, 9000, [null, null]));

    [Fact]
    public void TheOrder_PutsTimesFirst_ThePlayerAheadOnATie_AndAFailedPlayerLast()
    {
        var me = new RaceStanding("me", "de", 5000, true);
        var order = RacePlacing.Order(me, [new("a", "fr", 5000, false), new("b", "fr", null, false), new("c", "fr", 3000, false)]);
        Assert.Equal(["c", "me", "a", "b"], order.Select(s => s.Nickname));
        // Both b and the player lack a time here, and the player still goes behind b, the reverse
        // of the tie on equal times above.
        var failed = RacePlacing.Order(me with { TimeMs = null }, [new("b", "fr", null, false), new("c", "fr", 3000, false)]);
        Assert.Equal(["c", "b", "me"], failed.Select(s => s.Nickname));
    }
}
