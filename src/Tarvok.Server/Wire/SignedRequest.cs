namespace Tarvok.Server.Wire;

/// <summary>A request signed with the full signature: it starts with its salt and the sender's token.</summary>
public interface ISignedRequest
{
    string salt { get; }
    string jwt { get; }
}
