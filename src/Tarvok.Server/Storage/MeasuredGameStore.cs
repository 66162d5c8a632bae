/*
 * Forwards each call to the inner store and, for reads, writes and salt claims, hands the metrics
 * a label and the start timestamp when the call ends. Migration, readiness, seeding and disposal
 * go through untimed.
 */
using System.Diagnostics;
using Tarvok.Server.Hosting;

namespace Tarvok.Server.Storage;

/// <summary>A store that times each session for the metrics; put in front of the real one only when metrics are served.</summary>
public sealed class MeasuredGameStore(IGameStore inner, ServiceMetrics metrics) : IGameStore
{
    public Task MigrateAsync(CancellationToken cancel = default) => inner.MigrateAsync(cancel);

    public Task<bool> IsReadyAsync(CancellationToken cancel) => inner.IsReadyAsync(cancel);

    public async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default)
    {
        var started = Stopwatch.GetTimestamp();
        // Awaited inside the try so that the finally runs once the session is over, also when it
        // throws or is cancelled.
        try { return await inner.ReadAsync(work, cancel); }
        finally { metrics.StoreTime("read", started); }
    }

    public async Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default)
    {
        var started = Stopwatch.GetTimestamp();
        // Retries inside the inner store fall within this one sample.
        try { return await inner.WriteAsync(work, cancel); }
        finally { metrics.StoreTime("write", started); }
    }

    public async Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt)
    {
        var started = Stopwatch.GetTimestamp();
        try { return await inner.ClaimSaltAsync(userId, salt, expiresAt); }
        finally { metrics.StoreTime("salt", started); }
    }

    public Task SeedAsync(SeedBatch batch, CancellationToken cancel = default) => inner.SeedAsync(batch, cancel);

    /// <summary>
    /// Disposes the inner store too, but not the metrics.
    /// </summary>
    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
