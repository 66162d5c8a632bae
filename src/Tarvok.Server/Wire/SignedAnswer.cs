namespace Tarvok.Server.Wire;

/// <summary>An answer that carries the server's own salt first and is signed with it.</summary>
public interface ISignedAnswer
{
    string salt { get; set; }
    bool success { get; set; }
}
