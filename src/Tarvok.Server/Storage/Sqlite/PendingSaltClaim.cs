namespace Tarvok.Server.Storage.Sqlite;

/// <summary>A reading request's (user, salt) pair waiting for the shared transaction that records it in the salts' file: a single insert, so no savepoint of its own.</summary>
internal sealed class PendingSaltClaim(string userId, string salt, long expiresAt) : PendingWrite
{
    private readonly TaskCompletionSource<bool> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _recorded;

    /// <summary>True once recorded; false when the pair was seen before.</summary>
    public Task<bool> Done => _done.Task;

    public override bool Isolated => false;

    public override async Task RunAsync(IStoreSession session, SessionConnection connection) =>
        _recorded = await connection.ExecuteAsync(SaltFile.ClaimReadSql, null, [("userId", userId), ("salt", salt), ("expiresAt", expiresAt)]) == 1;

    public override void Complete() => _done.SetResult(_recorded);

    public override void Fail(Exception error) => _done.TrySetException(error);
}
