using System.Text.Json;
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Tests.Rules;

public sealed class RunPlausibilityTests
{
    private static readonly LevelInfo Level = new(1, 1, 0f, 55f);

    /// <summary>A straight flight from the start to the finish, a pose every 200 ms, the last at <paramref name="timeMs"/>.</summary>
    internal static RecordDTO Flight(int timeMs, float finishX = 55f, int velX = 400, int velY = 100)
    {
        var n = timeMs / 200 + 1;
        var times = Enumerable.Range(0, n).Select(i => Math.Min(i * 200, timeMs)).ToList();
        if (times[^1] != timeMs) times.Add(timeMs);
        return new RecordDTO
        {
            carId = 1, df = [0], uf = [times.Count * 5],
            posX = [.. times.Select(t => (int)(finishX * 100 * t / timeMs))], posY = [.. times.Select(_ => 300)],
            velX = [.. times.Select(_ => velX)], velY = [.. times.Select(_ => velY)], rot = [.. times.Select(_ => 0)],
            hook = [.. times.Select(t => t << 1)],
        };
    }

    private static MatchResultDTO Result(int time, bool completed = true) => new() { time = time, isCompleted = completed, level = new LevelDTO { id = 1, version = 1 } };

    [Fact]
    public void FastestTime_IsTheDistanceAtTheSpeedCap() => Assert.Equal(10_000, Level.FastestMs);

    [Theory]
    [InlineData(12_000, 400, 100, true, true)]
    [InlineData(9_999, 400, 100, true, false)]
    [InlineData(12_000, 600, 100, true, false)]
    [InlineData(12_000, 400, 450, true, false)]
    [InlineData(12_000, 400, 100, false, false)]
    public void Keepable_OnlyWithinTheCaps(int time, int velX, int velY, bool completed, bool keepable) =>
        Assert.Equal(keepable, RunPlausibility.IsKeepable(Result(time, completed), Flight(time, velX: velX, velY: velY), Level));

    private static readonly Dictionary<string, Action<RecordDTO>> NotFlights = new()
    {
        ["a pose jumps ahead"] = r => r.posX[5] += 300,
        ["climbs faster than the cap"] = r => r.posY[5] += 200,
        ["falls faster than gravity allows"] = r => r.posY[5] -= 600,
        ["flies backwards"] = r => r.posX[5] = r.posX[4] - 100,
        ["negative forward speed"] = r => r.velX[3] = -100,
        ["impossible fall speed"] = r => r.velY[3] = -2500,
        ["times go back"] = r => r.hook[5] = r.hook[3],
        ["last time is not the run's"] = r => r.hook[^1] -= 40,
        ["does not start at 0"] = r => r.hook[0] = 40 << 1,
        ["no times"] = r => r.hook = [],
        ["a sample missing from one array"] = r => r.rot = r.rot[1..],
    };

    public static TheoryData<string> NotFlightNames => [.. NotFlights.Keys];

    [Theory, MemberData(nameof(NotFlightNames))]
    public void Keepable_OnlyAFlight(string fault)
    {
        var record = Flight(12_000);
        Assert.True(RunPlausibility.IsFlight(record, 12_000));
        NotFlights[fault](record);
        Assert.False(RunPlausibility.IsKeepable(Result(12_000), record, Level), fault);
    }

    [Fact]
    public void OnePose_IsNoFlight() =>
        Assert.False(RunPlausibility.IsFlight(RaceRules.TimeOnlyRecord(Level, 12_000), 12_000));

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"posX\":null}")]
    [InlineData("{\"hook\":null}")]
    [InlineData("{\"uf\":null}")]
    [InlineData("{\"posX\":[1,null]}")]
    [InlineData("{\"df\":[5,3]}")]
    [InlineData("{\"uf\":[-1]}")]
    public void Parse_RefusesWhatIsNoRecord(string json) => Assert.Null(RunPlausibility.Parse(json));

    [Fact]
    public void Parse_RefusesMoreSamplesThanTheBound() =>
        Assert.Null(RunPlausibility.Parse($"{{\"posX\":[{string.Join(',', new int[RunPlausibility.MaxSamples + 1])}]}}"));

    [Fact]
    public void Normalize_KeepsTheKnownKeysOnly()
    {
        var padded = JsonSerializer.Serialize(Flight(12_000), WireJson.Wire.RecordDTO).Insert(1, "\"junk\":\"" + new string('x', 5000) + "\",");
        var kept = RunPlausibility.Normalize(RunPlausibility.Parse(padded)!);
        Assert.DoesNotContain("junk", kept);
        Assert.Equal(JsonSerializer.Serialize(Flight(12_000), WireJson.Wire.RecordDTO), kept);
    }
}
