namespace Tarvok.Server.Wire;

/// <summary>fb-connect (always refused: no social sign-in here).</summary>
public sealed class FbConnectRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string fbId { get; set; } = "";
    public string accessToken { get; set; } = "";
}
