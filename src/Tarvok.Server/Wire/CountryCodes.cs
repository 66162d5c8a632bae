using System.Collections.Frozen;

namespace Tarvok.Server.Wire;

/// <summary>
/// The country codes the game has flags for (its content/flags/countries, listed into this assembly at
/// build time), plus "unknown". Input is compared ordinally, ASCII only: no culture's case mapping
/// turns another script's letter (the Kelvin sign) into a code.
/// </summary>
public static class CountryCodes
{
    public const string Unknown = "unknown";

    private static readonly FrozenSet<string> Known = Load();

    public static IReadOnlyCollection<string> All => Known;

    /// <summary>The code in lower case when <paramref name="text"/> is a known code (ASCII letters of either case) or "unknown"; otherwise null.</summary>
    public static string? Normalize(string? text)
    {
        if (text is null || text.Length is 0 or > 7 || !text.All(char.IsAsciiLetter)) return null;
        var lower = string.Create(text.Length, text, static (span, s) => { for (var i = 0; i < s.Length; i++) span[i] = (char)(s[i] | 0x20); });
        return lower == Unknown || lower.Length == 2 && Known.Contains(lower) ? lower : null;
    }

    private static FrozenSet<string> Load()
    {
        using var stream = typeof(CountryCodes).Assembly.GetManifestResourceStream("country-codes.txt")
            ?? throw new InvalidOperationException("The country list is missing from the assembly.");
        using var reader = new StreamReader(stream);
        var codes = new List<string>();
        while (reader.ReadLine() is { } line)
            if (line.Length == 2 && line.All(char.IsAsciiLetterLower)) codes.Add(line);
        return codes.ToFrozenSet(StringComparer.Ordinal);
    }
}
