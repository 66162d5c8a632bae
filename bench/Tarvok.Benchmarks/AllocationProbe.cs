namespace Tarvok.Benchmarks;

/// <summary>Counts what a steady-state frame allocates on the calling thread.</summary>
public static class AllocationProbe
{
    public static double BytesPerFrame(Func<object> setup, Action<object> frame, int warmup = 200, int frames = 1000)
    {
        var state = setup();
        for (int i = 0; i < warmup; i++) frame(state);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame(state);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        // The next scenario's game must not find this one's registry and scene singletons.
        (state as IDisposable)?.Dispose();
        return bytes;
    }
}

public sealed record AllocationScenario(string Name, Func<object> Setup, Action<object> Frame);
