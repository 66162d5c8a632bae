namespace Tarvok.Server.Rules;

/// <summary>The contiguous window of ranks a main page shows: the caller and the ranks around them.</summary>
public static class BoardWindow
{
    public const int Size = 50;
    public const int MaxPageSpan = 200;

    /// <summary>First rank and row count of the window holding <paramref name="rank"/> on a board of <paramref name="boardSize"/> rows.</summary>
    public static (long First, int Count) Around(long rank, long boardSize)
    {
        if (boardSize <= 0) return (1, 0);
        var first = Math.Max(1, Math.Min(rank - Size / 2 + 1, boardSize - Size + 1));
        var count = (int)Math.Min(Size, boardSize - first + 1);
        return (first, count);
    }

    /// <summary>A page request is valid when it asks for 1 to 200 ranks starting at rank 1 or later.</summary>
    public static bool IsValidPage(int min, int max) => min >= 1 && max >= min && (long)max - min + 1 <= MaxPageSpan;
}
