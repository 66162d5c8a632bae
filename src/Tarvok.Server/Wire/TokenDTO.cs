namespace Tarvok.Server.Wire;

/// <summary>A signed request with no fields of its own.</summary>
public sealed class TokenDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
}
