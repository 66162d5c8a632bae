namespace Tarvok.Server.Wire;

/// <summary>The register answer: the new account's id and password.</summary>
public sealed class RegisterResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public string id { get; set; } = "";
    public string password { get; set; } = "";
    public string country { get; set; } = "";
}
