namespace Tarvok.Contracts.Wire;

/// <summary>The geolocation lookup's answer; only a status of exactly "success" is taken.</summary>
public sealed class FindCountryResponseDTO
{
    public string status = "";
    public string countryCode = "";
}
