namespace Tarvok.Server.Storage;

/// <summary>
/// The service's only shared state. Work runs in a session inside one transaction: a write session
/// commits everything or nothing, so any number of server processes can share one database.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Brings the schema to the newest version; safe when several processes start at once.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>Whether the database answers and holds every migration this build knows.</summary>
    Task<bool> IsReadyAsync(CancellationToken cancel);

    Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default);

    /// <summary>Runs <paramref name="work"/> in a write transaction, retried from the start when the database asks for it.</summary>
    Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken cancel = default);

    /// <summary>Records that a user used a salt, committed before this returns; false when the pair was seen before (a replay).</summary>
    Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt);

    /// <summary>Appends generated players (with their runs and tournament places) in large transactions and recounts the boards.</summary>
    Task SeedAsync(SeedBatch batch, CancellationToken cancel = default);
}
