using System.Diagnostics;
using System.Text.Json;

namespace Tarvok.Desktop;

/// <summary>
/// Frame times of a benchmark run, kept in a buffer sized up front so recording allocates nothing.
/// The first frame is reported on its own (measured from process start); statistics cover the rest.
/// Allocation is measured on the main thread over the steady-state frames after a warm-up, which
/// starts again at every scene change: building a scene is not a steady frame.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly int _warmup;
    private int _warmupEndFrame;
    private long _allocatedAtWarmupEnd = -1;
    private long _allocatedAtEnd;
    private long _allocatedAtLastFrame;
    private int _allocatingFrames;
    private readonly List<(string Name, double Milliseconds)> _scenes = new();
    private int _lastSceneFrame;

    public FrameStats(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "At least one frame.");
        _milliseconds = new double[capacity];
        _warmup = Math.Min(120, Math.Max(1, capacity / 4));
        _warmupEndFrame = _warmup;
    }

    /// <summary>A scene finished loading, <paramref name="sinceProcessStart"/> ms after the process started.</summary>
    public void SceneLoaded(string name, double sinceProcessStart)
    {
        _scenes.Add((name, sinceProcessStart));
        _lastSceneFrame = Count;
        _warmupEndFrame = Count + _warmup;
        _allocatedAtWarmupEnd = -1;
        _allocatingFrames = 0;
    }

    public int Count { get; private set; }
    public double FirstFrameMilliseconds { get; private set; }

    public void Record(long startTimestamp, long endTimestamp, double firstFrameSinceProcessStart)
    {
        if (Count == _milliseconds.Length) return;
        if (Count == 0) FirstFrameMilliseconds = firstFrameSinceProcessStart;
        _milliseconds[Count++] = Stopwatch.GetElapsedTime(startTimestamp, endTimestamp).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Count == _warmupEndFrame) _allocatedAtWarmupEnd = allocated;
        else if (_allocatedAtWarmupEnd >= 0 && allocated != _allocatedAtLastFrame) _allocatingFrames++;
        _allocatedAtLastFrame = allocated;
        _allocatedAtEnd = allocated;
    }

    /// <summary>One JSON line: frames, mean, p50, p99, max, fps, first frame and bytes per steady frame.</summary>
    public string ToJson()
    {
        var rest = _milliseconds.AsSpan(1, Math.Max(0, Count - 1)).ToArray();
        Array.Sort(rest);
        double mean = rest.Length > 0 ? rest.Average() : 0;
        int steadyFrames = _allocatedAtWarmupEnd >= 0 ? Count - _warmupEndFrame : 0;
        var (readyMax, readyMaxFrame) = LongestAfterReady();
        double allocPerFrame = _allocatedAtWarmupEnd >= 0 && steadyFrames > 0 ? (_allocatedAtEnd - _allocatedAtWarmupEnd) / (double)steadyFrames : 0;

        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Count);
            json.WriteNumber("mean_ms", Round(mean));
            json.WriteNumber("p50_ms", Round(Percentile(rest, 0.50)));
            json.WriteNumber("p99_ms", Round(Percentile(rest, 0.99)));
            json.WriteNumber("max_ms", Round(rest.Length > 0 ? rest[^1] : 0));
            json.WriteNumber("fps", Round(mean > 0 ? 1000.0 / mean : 0));
            json.WriteNumber("first_frame_ms", Round(FirstFrameMilliseconds));
            json.WriteNumber("alloc_bytes_per_frame", Round(allocPerFrame));
            json.WriteNumber("alloc_frames", steadyFrames);
            // Steady frames that allocated at all: events such as a press or a fire going out, not every frame.
            json.WriteNumber("allocating_frames", _allocatingFrames);
            // When each scene was ready, in ms from process start: the last one's first frame can be played.
            json.WriteStartObject("scenes_ready_ms");
            foreach (var (name, ms) in _scenes) json.WriteNumber(name, Round(ms));
            json.WriteEndObject();
            // The longest frame after the frame in which the last scene was ready: what a player feels once they can play.
            json.WriteNumber("ready_max_ms", Round(readyMax));
            json.WriteNumber("ready_max_frame", readyMaxFrame);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private (double Milliseconds, int Frame) LongestAfterReady()
    {
        double longest = 0;
        int frame = -1;
        for (int i = Math.Max(1, _lastSceneFrame + 1); i < Count; i++)
            if (_milliseconds[i] > longest) (longest, frame) = (_milliseconds[i], i);
        return (longest, frame);
    }

    // Nearest rank: the smallest value with at least p of the samples at or below it.
    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double Round(double value) => Math.Round(value, 3, MidpointRounding.AwayFromZero);
}
