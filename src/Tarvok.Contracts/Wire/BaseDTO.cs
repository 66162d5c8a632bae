using System.Text.Json.Serialization;

namespace Tarvok.Contracts.Wire;

/// <summary>
/// Every signed request and answer starts with its sender's random salt. The order attributes keep the
/// base fields first in the service's serializer too, as the game's record serializer writes them.
/// </summary>
public class BaseDTO
{
    [JsonPropertyOrder(-3)]
    public string salt = "";
}
