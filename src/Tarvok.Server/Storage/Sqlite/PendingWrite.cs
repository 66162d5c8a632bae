namespace Tarvok.Server.Storage.Sqlite;

/// <summary>A write session waiting for its turn in a shared SQLite transaction.</summary>
internal abstract class PendingWrite
{
    /// <summary>Runs the work; a failure is kept for the caller and thrown on, so its savepoint is rolled back.</summary>
    public abstract Task RunAsync(IStoreSession session, SessionConnection connection);

    /// <summary>Whether the work runs in a savepoint of its own, so its failure undoes only its own changes; work that cannot fail halfway needs none.</summary>
    public virtual bool Isolated => true;

    /// <summary>Hands the caller its result (or its own failure) once the shared transaction has committed.</summary>
    public abstract void Complete();

    /// <summary>The shared transaction failed: nothing of this work was kept.</summary>
    public abstract void Fail(Exception error);
}
