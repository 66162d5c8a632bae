using System.Collections.Concurrent;

namespace Tarvok.Engine;

/// <summary>
/// Work handed to the frame loop from other threads (HTTP completions, worker results), so every
/// game callback runs on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public bool IsEmpty => _queue.IsEmpty;

    /// <summary>Runs what was queued before the call; work queued while running waits for the next frame.</summary>
    internal void RunPending(DebugLog log, bool rethrow)
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (!rethrow)
            {
                log.Error($"Queued work failed: {e}");
            }
        }
    }
}
