namespace Tarvok.Contracts.Wire;

/// <summary>A new account: its id, password and the backend's country code for the device.</summary>
public sealed class RegisterResponseDTO : BaseResponseDTO
{
    public string id = "";
    public string password = "";
    public string country = "";
}
