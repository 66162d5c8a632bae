/*
 * Returns the country with the result, so the client can show what was kept.
 */
namespace Tarvok.Server.Wire;

/// <summary>set-country answer: the country stored.</summary>
public sealed class SetCountryResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public string country { get; set; } = "";
}
