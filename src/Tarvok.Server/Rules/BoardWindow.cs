namespace Tarvok.Server.Rules;

/// <summary>The contiguous window of ranks a main page shows: the caller and the ranks around them.</summary>
public static class BoardWindow
{
    public const int Size = 50;
    public const int MaxPageSpan = 200;

    /// <summary>Rows read on each side of the caller's: enough to fill the window at either end of the board.</summary>
    public const int Reach = Size - 1;

    /// <summary>
    /// Of <paramref name="above"/> rows read before the caller and <paramref name="below"/> after, the rows to drop
    /// from the front and to keep: the caller in the middle of the window where the board allows.
    /// </summary>
    public static (int Skip, int Take) Trim(int above, int below)
    {
        var keepAbove = Math.Min(above, Size - 1 - Math.Min(below, Size / 2));
        var keepBelow = Math.Min(below, Size - 1 - keepAbove);
        return (above - keepAbove, keepAbove + 1 + keepBelow);
    }

    /// <summary>A page request is valid when it asks for 1 to 200 ranks starting at rank 1 or later.</summary>
    public static bool IsValidPage(int min, int max) => min >= 1 && max >= min && (long)max - min + 1 <= MaxPageSpan;
}
