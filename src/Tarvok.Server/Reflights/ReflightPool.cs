using Tarvok.Game.Reflight;

namespace Tarvok.Server.Reflights;

/// <summary>
/// Flies reported runs again on at most one worker per processor: a flight is pure computation, so more
/// at once would only make each slower. Requests beyond that wait their turn without holding a thread.
/// </summary>
public sealed class ReflightPool
{
    /// <summary>One pool per process: the processors are the process's.</summary>
    public static ReflightPool Shared { get; } = new(Environment.ProcessorCount);

    private readonly SemaphoreSlim _workers;

    public ReflightPool(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        Workers = workers;
        _workers = new SemaphoreSlim(workers, workers);
    }

    public int Workers { get; }

    /// <summary>The run's presses flown on level <paramref name="levelId"/>; the caller has checked <see cref="RunReflight.CanFly"/>.</summary>
    public async Task<ReflightResult> FlyAsync(int levelId, int version, int[] down, int[] up, int carId, CancellationToken cancel = default)
    {
        await _workers.WaitAsync(cancel);
        try { return await Task.Run(() => RunReflight.Fly(levelId, version, down, up, carId), cancel); }
        finally { _workers.Release(); }
    }
}
