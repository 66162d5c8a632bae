using System.Diagnostics;
using System.Text.Json;

namespace Tarvok.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void AllocatingFrames_CountsOnlySteadyFramesThatAllocated()
    {
        var stats = new FrameStats(40); // warm-up: 10 frames
        object?[] keep = new object?[3];
        for (int frame = 1; frame <= 40; frame++)
        {
            // Two frames allocate inside the steady window, one inside the warm-up.
            if (frame is 5 or 20 or 30) keep[frame % 3] = new byte[256];
            long now = Stopwatch.GetTimestamp();
            stats.Record(now, now, 1.0);
        }

        using var json = JsonDocument.Parse(stats.ToJson());
        Assert.Equal(30, json.RootElement.GetProperty("alloc_frames").GetInt32());
        Assert.Equal(2, json.RootElement.GetProperty("allocating_frames").GetInt32());
        Assert.True(json.RootElement.GetProperty("alloc_bytes_per_frame").GetDouble() > 0);
        GC.KeepAlive(keep);
    }
}
