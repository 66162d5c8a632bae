/*
 * Carries the country as free text; the type itself does not check the code.
 */
namespace Tarvok.Server.Wire;

/// <summary>set-country.</summary>
public sealed class SetCountryRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string country { get; set; } = "";
}
