namespace Tarvok.Benchmarks;

/// <summary>Counts what steady-state frames allocate on the calling thread, and how many of them allocate at all.</summary>
public static class AllocationProbe
{
    public static AllocationResult Measure(Func<object> setup, Action<object> frame, int warmup = 200, int frames = 1000)
    {
        var state = setup();
        for (int i = 0; i < warmup; i++) frame(state);
        long before = GC.GetAllocatedBytesForCurrentThread(), last = before;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            frame(state);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last) allocating++;
            last = now;
        }
        // The next scenario's game must not find this one's registry and scene singletons.
        (state as IDisposable)?.Dispose();
        return new AllocationResult((last - before) / (double)frames, allocating, frames);
    }
}

/// <summary>Bytes a frame allocates on average, and how many of the frames measured allocated anything (events).</summary>
public readonly record struct AllocationResult(double BytesPerFrame, int AllocatingFrames, int Frames);

/// <summary>A scenario's frames: <paramref name="Warmup"/> run first, then <paramref name="Frames"/> counted.</summary>
public sealed record AllocationScenario(string Name, Func<object> Setup, Action<object> Frame, int Warmup = 200, int Frames = 1000);
