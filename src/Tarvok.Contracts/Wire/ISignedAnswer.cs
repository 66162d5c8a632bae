namespace Tarvok.Contracts.Wire;

/// <summary>An answer that carries the server's own salt and is signed with it; the service sets the salt just before it writes the answer.</summary>
public interface ISignedAnswer
{
    string salt { get; set; }
    bool success { get; set; }
}
