using System.Globalization;

namespace Tarvok.Server.Wire;

/// <summary>Salts as the client makes them: a decimal integer 0…2147483646.</summary>
public static class WireSalt
{
    public static string Next() => Random.Shared.Next(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>A salt we accept from a client: 1 to 10 ASCII digits.</summary>
    public static bool IsValid(string? salt) => salt is { Length: > 0 and <= 10 } && salt.All(char.IsAsciiDigit);
}
