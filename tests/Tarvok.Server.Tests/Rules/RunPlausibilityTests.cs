/*
 * Checks how run records sent as JSON are parsed and brought to their normal form, and how the
 * fastest possible time of a level is worked out. Flight builds a well-formed record for this,
 * which is then padded and cleaned again.
 */
using System.Text.Json;
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Tests.Rules;

public sealed class RunPlausibilityTests
{
    /// <summary>
    /// A distance of 55 with a fastest time of 10,000 ms means a speed cap of 5.5 per second.
    /// </summary>
    private static readonly LevelInfo Level = new(1, 1, 0f, 55f);

    /// <summary>A straight flight from the start to the finish, a pose every 200 ms, the last at <paramref name="timeMs"/>.</summary>
    internal static RecordDTO Flight(int timeMs, float finishX = 55f, int velX = 400, int velY = 100)
    {
        // Whole division can stop short of the end: 1,100 ms gives six samples from 0 to 1,000,
        // and the check below adds 1,100.
        var n = timeMs / 200 + 1;
        var times = Enumerable.Range(0, n).Select(i => Math.Min(i * 200, timeMs)).ToList();
        if (times[^1] != timeMs) times.Add(timeMs);
        // Positions are in hundredths, so a finish at 55 ends as 5500; the hook entries hold the
        // time shifted left by one bit.
        return new RecordDTO
        {
            carId = 1, df = [0], uf = [times.Count * 5],
            posX = [.. times.Select(t => (int)(finishX * 100 * t / timeMs))], posY = [.. times.Select(_ => 300)],
            velX = [.. times.Select(_ => velX)], velY = [.. times.Select(_ => velY)], rot = [.. times.Select(_ => 0)],
            hook = [.. times.Select(t => t << 1)],
        };
    }

    [Fact]
    public void FastestTime_IsTheDistanceAtTheSpeedCap() => Assert.Equal(10_000, Level.FastestMs);

    /// <summary>
    /// Beyond broken JSON, the cases cover a wrong root, null lists, a null entry, falling df
    /// values and a negative uf value.
    /// </summary>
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
        // Inserting at index 1 puts the unknown key right behind the opening brace, so the JSON
        // stays valid.
        var padded = JsonSerializer.Serialize(Flight(12_000), WireJson.Wire.RecordDTO).Insert(1, "\"junk\":\"" + new string('x', 5000) + "\",");
        var kept = RunPlausibility.Normalize(RunPlausibility.Parse(padded)!);
        Assert.DoesNotContain("junk", kept);
        Assert.Equal(JsonSerializer.Serialize(Flight(12_000), WireJson.Wire.RecordDTO), kept);
    }
}
