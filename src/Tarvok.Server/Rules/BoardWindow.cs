namespace Tarvok.Server.Rules;

/// <summary>The contiguous window of ranks a main page shows: the caller and the ranks around them.</summary>
public static class BoardWindow
{
    public const int Size = 50;
    public const int MaxPageSpan = 200;

    /// <summary>Rows to read after the caller at <paramref name="rank"/>: half the window, more near the top where fewer rows lie above.</summary>
    public static int RowsAfter(long rank) => Size - 1 - (int)Math.Min(rank - 1, Size / 2 - 1);

    /// <summary>Rows to read before the caller once <paramref name="rowsAfter"/> rows were found after: the rest of the window, more near the bottom.</summary>
    public static int RowsBefore(long rank, int rowsAfter) => (int)Math.Min(rank - 1, Size - 1 - rowsAfter);

    /// <summary>Whether the country board a main page names ("" for the player's own) is the player's own, known country: a window is read there.</summary>
    public static bool IsOwnCountry(string requested, string playerCountry) =>
        (requested.Length == 0 || requested == playerCountry) && playerCountry != AccountRules.UnknownCountry;

    /// <summary>A page request is valid when it asks for 1 to 200 ranks starting at rank 1 or later.</summary>
    public static bool IsValidPage(int min, int max) => min >= 1 && max >= min && (long)max - min + 1 <= MaxPageSpan;
}
