namespace Tarvok.Contracts.Wire;

/// <summary>
/// A request signed with the full signature: it starts with its salt, the sender's token and when it was
/// sent (Unix seconds on the server's clock, as the client keeps it), which bounds how long its salt must be remembered.
/// </summary>
public interface ISignedRequest
{
    string salt { get; }
    string jwt { get; }
    int sentAt { get; }
}
