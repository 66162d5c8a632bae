namespace Tarvok.Server.Storage.Postgres;

/// <summary>One request's (user, salt) pair waiting for the batch statement that records it.</summary>
internal sealed record SaltClaim(string UserId, string Salt, long ExpiresAt)
{
    /// <summary>True once recorded; false when the pair was seen before.</summary>
    public TaskCompletionSource<bool> Recorded { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
}
