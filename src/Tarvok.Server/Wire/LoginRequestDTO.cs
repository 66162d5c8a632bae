namespace Tarvok.Server.Wire;

/// <summary>login: the only account request that is not signed.</summary>
public sealed class LoginRequestDTO
{
    public string id { get; set; } = "";
    public string password { get; set; } = "";
    public int version { get; set; }
    public bool isFbUser { get; set; }
}
