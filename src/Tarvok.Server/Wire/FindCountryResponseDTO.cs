namespace Tarvok.Server.Wire;

/// <summary>The answer of /geo.</summary>
public sealed class FindCountryResponseDTO
{
    public string status { get; set; } = "";
    public string countryCode { get; set; } = "";
}
