namespace Tarvok.Contracts.Wire;

/// <summary>The answer to a country change: the country the backend stored.</summary>
public sealed class SetCountryResponseDTO : BaseResponseDTO
{
    public string country = "";
}
