using Tarvok.Server.Storage;

namespace Tarvok.Server.Hosting;

/// <summary>
/// Answers /readyz from one store check per second at most, however often balancers ask, and says
/// not ready once the service has begun to stop, so balancers take it out before it closes.
/// </summary>
public sealed class ReadinessProbe(IGameStore store)
{
    private static readonly TimeSpan Fresh = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);
    private readonly Lock _gate = new();
    private Task<bool>? _check;
    private long _checkedAt;
    private volatile bool _stopping;

    public void Stop() => _stopping = true;

    public Task<bool> IsReadyAsync()
    {
        if (_stopping) return Task.FromResult(false);
        lock (_gate)
        {
            var now = Environment.TickCount64;
            if (_check is null || (_check.IsCompleted && now - _checkedAt > Fresh.TotalMilliseconds))
            {
                _checkedAt = now;
                _check = CheckAsync();
            }
            return _check;
        }
    }

    private async Task<bool> CheckAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        return await store.IsReadyAsync(timeout.Token);
    }
}
