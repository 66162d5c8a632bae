using System.Threading.Channels;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Server.Reflights;

/// <summary>
/// Flies reported runs again on one worker thread per processor: a flight is pure computation, so more
/// at once would only make each slower. Each worker keeps the levels it has built (<see cref="ReflightWorker"/>),
/// so a flight costs its steps; requests beyond the workers wait their turn without holding a thread.
/// </summary>
public sealed class ReflightPool : IDisposable
{
    /// <summary>One pool per process: the processors are the process's.</summary>
    public static ReflightPool Shared { get; } = MakeShared();

    private readonly Channel<Flight> _queue = Channel.CreateUnbounded<Flight>(new UnboundedChannelOptions { SingleWriter = false });
    private readonly Thread[] _threads;

    public ReflightPool(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        Workers = workers;
        _threads = new Thread[workers];
        for (int i = 0; i < workers; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"Re-flight {i + 1}" };
            _threads[i].Start();
        }
    }

    public int Workers { get; }

    /// <summary>The run's presses flown on level <paramref name="levelId"/>; the caller has checked <see cref="RunReflight.CanFly"/>.</summary>
    public Task<ReflightResult> FlyAsync(int levelId, int version, int[] down, int[] up, int carId, CancellationToken cancel = default) =>
        QueueAsync(worker => worker.Fly(levelId, version, down, up, carId), cancel);

    /// <summary>
    /// The run's presses flown on a player's level, kept built by its id, version and <paramref name="fingerprint"/>;
    /// the caller has checked the flight version.
    /// </summary>
    public Task<ReflightResult> FlyAsync(LevelData level, string fingerprint, int version, int[] down, int[] up, int carId, CancellationToken cancel = default) =>
        QueueAsync(worker => worker.Fly(level, fingerprint, version, down, up, carId), cancel);

    /// <summary>The run's presses flown on a level nobody has numbered yet: built for this flight alone, not kept.</summary>
    public Task<ReflightResult> FlyOnceAsync(LevelData level, int version, int[] down, int[] up, int carId, CancellationToken cancel = default) =>
        QueueAsync(_ => RunReflight.Fly(level, version, down, up, carId), cancel);

    private async Task<ReflightResult> QueueAsync(Func<ReflightWorker, ReflightResult> fly, CancellationToken cancel)
    {
        var flight = new Flight(fly, cancel);
        await _queue.Writer.WriteAsync(flight, cancel);
        return await flight.Done.Task.WaitAsync(cancel);
    }

    /// <summary>Lets the workers finish the flights already queued, then ends them and the levels they kept.</summary>
    public void Dispose()
    {
        if (!_queue.Writer.TryComplete()) return;
        foreach (var thread in _threads) thread.Join();
    }

    private static ReflightPool MakeShared()
    {
        var pool = new ReflightPool(Environment.ProcessorCount);
        // The kept levels each hold a scratch folder: ended with the process, not left behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => pool.Dispose();
        return pool;
    }

    private void Work()
    {
        using var worker = new ReflightWorker();
        var reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var flight))
            {
                if (flight.Cancel.IsCancellationRequested) { flight.Done.TrySetCanceled(flight.Cancel); continue; }
                try { flight.Done.TrySetResult(flight.Fly(worker)); }
                catch (Exception e) { flight.Done.TrySetException(e); }
            }
        }
    }

    private sealed record Flight(Func<ReflightWorker, ReflightResult> Fly, CancellationToken Cancel)
    {
        public TaskCompletionSource<ReflightResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
