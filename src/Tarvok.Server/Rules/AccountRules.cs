using System.Security.Cryptography;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Rules;

/// <summary>Ids, passwords, guest names and countries of accounts.</summary>
public static class AccountRules
{
    /// <summary>The id the client uses offline; never issued.</summary>
    public const string OfflineId = "1";

    public const string UnknownCountry = "unknown";

    /// <summary>96 random bits as 24 lowercase hex digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>192 random bits as 32 URL-safe characters.</summary>
    public static string NewPassword() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)).Replace('+', '-').Replace('/', '_');

    /// <summary>"Guest" and five digits, the first 1…9, as the client names a new profile.</summary>
    public static string GuestNickname(Random random) => "Guest" + random.Next(1, 10) + random.Next(0, 10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A lower-case code the game has a flag for, or "unknown".</summary>
    public static bool IsValidCountry(string? country) => country is not null && CountryCodes.Normalize(country) == country;
}
