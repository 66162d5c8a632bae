namespace Tarvok.Contracts.Wire;

/// <summary>The account tied to a social-network account.</summary>
public sealed class FbConnectResponseDTO : BaseResponseDTO
{
    public string userId = "";
    public string password = "";
    public string nickname = "";
    public int trophy;
}
