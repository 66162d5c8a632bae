using System.Globalization;

namespace Tarvok.Game.Competition;

/// <summary>Decimal texts of numbers, the small ones made once, so lists that refill rows while scrolling do not make a new string for every rank.</summary>
public static class NumberText
{
    public const int Cached = 4096;

    private static readonly string?[] Texts = new string?[Cached];
    private static readonly string?[] Ranks = new string?[Cached];

    public static string Of(int n) =>
        (uint)n < Cached ? Texts[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A rank as a list shows it: "12.".</summary>
    public static string Rank(int n) => (uint)n < Cached ? Ranks[n] ??= Of(n) + "." : Of(n) + ".";
}
