/*
 * Feeds FrameStats hand-made frame timestamps and reads the figures back from its JSON, so the
 * frame times do not depend on the speed of the machine. Allocations are real: arrays created
 * between one Record call and the next. Neither test sleeps.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarvok.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void AllocatingFrames_CountsOnlySteadyFramesThatAllocated()
    {
        var stats = new FrameStats(40); // warm-up: 10 frames
        // Holding the arrays here until the KeepAlive stops the allocations from being optimised
        // away.
        object?[] keep = new object?[3];
        for (int frame = 1; frame <= 40; frame++)
        {
            // Two frames allocate inside the steady window, one inside the warm-up.
            if (frame is 5 or 20 or 30) keep[frame % 3] = new byte[256];
            long now = Stopwatch.GetTimestamp();
            // Start and end are equal, since only the allocations matter here.
            stats.Record(now, now, 1.0);
        }

        using var json = JsonDocument.Parse(stats.ToJson());
        Assert.Equal(30, json.RootElement.GetProperty("alloc_frames").GetInt32());
        Assert.Equal(2, json.RootElement.GetProperty("allocating_frames").GetInt32());
        Assert.True(json.RootElement.GetProperty("alloc_bytes_per_frame").GetDouble() > 0);
        GC.KeepAlive(keep);
    }

    [Theory]
    [InlineData(new double[] { 5, 4, 120, 9, 6 }, 2, 9, 3)]   // the frame that built the scene is not counted; the longest after it is
    [InlineData(new double[] { 5, 120, 4, 7, 6 }, 1, 7, 3)]
    [InlineData(new double[] { 5, 40, 4, 3, 6 }, -1, 40, 1)]  // no scene loaded: every frame but the first counts
    public void ReadyMax_IsTheLongestFrameAfterTheFrameInWhichTheLastSceneWasReady(double[] frames, int loadedIn, double readyMax, int readyMaxFrame)
    {
        var stats = new FrameStats(frames.Length);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames.Length; i++)
        {
            // Reported before Record, so the load belongs to frame i: with loadedIn 2 the 120 ms
            // frame drops out, and 9 ms at index 3 beats 6 ms.
            if (i == loadedIn) stats.SceneLoaded("Level", 100);
            long end = start + (long)(frames[i] / 1000.0 * Stopwatch.Frequency);
            stats.Record(start, end, 1.0);
            start = end;
        }

        using var json = JsonDocument.Parse(stats.ToJson());
        // Cutting to whole ticks loses a fraction, hence two decimals.
        Assert.Equal(readyMax, json.RootElement.GetProperty("ready_max_ms").GetDouble(), 2);
        Assert.Equal(readyMaxFrame, json.RootElement.GetProperty("ready_max_frame").GetInt32());
    }
}
