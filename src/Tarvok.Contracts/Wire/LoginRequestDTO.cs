namespace Tarvok.Contracts.Wire;

/// <summary>The sign-in request: the stored id and password; not signed.</summary>
public sealed class LoginRequestDTO
{
    public string id = "";
    public string password = "";
    public int version;
    public bool isFbUser;
}
