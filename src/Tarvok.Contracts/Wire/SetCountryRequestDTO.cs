namespace Tarvok.Contracts.Wire;

/// <summary>A country change: a lower-case two-letter code or "unknown".</summary>
public sealed class SetCountryRequestDTO : TokenDTO
{
    public string country = "";
}
