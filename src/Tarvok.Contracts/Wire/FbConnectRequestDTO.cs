namespace Tarvok.Contracts.Wire;

/// <summary>Ties the account to a social-network account.</summary>
public sealed class FbConnectRequestDTO : TokenDTO
{
    public string fbId = "";
    public string accessToken = "";
}
