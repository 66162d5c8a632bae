using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>
/// A run flown in frames of any length (a window's 30, 60 or 144 a second, or uneven ones) flies the same
/// when flown again at one physics step per frame: the flight moves only in physics steps.
/// </summary>
public sealed class FrameRateTests
{
    // A ferry; a brazier, a ferry and an updraft; a slider; swinging pieces; a slider that goes back and forth. Fires on all.
    public static TheoryData<int, string> LevelsAndFrames()
    {
        var data = new TheoryData<int, string>();
        foreach (int level in (int[])[5, 16, 24, 27, 29])
            foreach (string frames in (string[])["30 fps", "60 fps", "144 fps", "jittery"])
                data.Add(level, frames);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndFrames))]
    public void ARunFlownAtAWindowsFrameRate_FliesTheSameAgain(int level, string frames)
    {
        var pilot = RecordedRuns.Pilot(level, FrameTimes(frames, seed: level));
        Assert.True(pilot.Finished, $"level {level} at {frames}: the pilot finishes");
        AssertSameEnd(pilot, RecordedRuns.FlyAgain(pilot, level), $"level {level} at {frames}, pilot");
        var hand = RecordedRuns.Rhythm(level, seed: level, FrameTimes(frames, seed: level + 1));
        Assert.True(hand.Record.df.Length > 5, "a hand of many presses");
        AssertSameEnd(hand, RecordedRuns.FlyAgain(hand, level), $"level {level} at {frames}, hand of {hand.Record.df.Length} presses");
    }

    // Jittery: anything from 25 to 200 frames a second, so a frame holds two steps, one or none.
    private static Func<float> FrameTimes(string frames, int seed)
    {
        var random = new Random(seed);
        return frames switch
        {
            "30 fps" => () => 1f / 30f,
            "60 fps" => () => 1f / 60f,
            "144 fps" => () => 1f / 144f,
            "jittery" => () => 1f / (25f + 175f * random.NextSingle()),
            _ => throw new ArgumentOutOfRangeException(nameof(frames), frames, "No such pace."),
        };
    }

    private static void AssertSameEnd(ReflightResult flown, ReflightResult again, string what)
    {
        Assert.True(ReflightLine.Of(flown) == ReflightLine.Of(again), $"{what}: {ReflightLine.Of(flown)} flew again as {ReflightLine.Of(again)}");
        Assert.Equal(flown.Record.df, again.Record.df);
        Assert.Equal(flown.Record.uf, again.Record.uf);
    }
}
