namespace Tarvok.Game.Backend;

/// <summary>Ties the account to a social-network account.</summary>
public sealed class FbConnectRequestDTO : TokenDTO
{
    public string fbId = "";
    public string accessToken = "";
}
