/*
 * Covers the arithmetic that picks which leaderboard rows to show: a window of up to fifty rows
 * around the caller, and the check on a requested range of ranks.
 */
using Tarvok.Server.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class BoardWindowTests
{
    /// <summary>
    /// The expected count is the smaller of rank - 1 and 49 - foundAfter. Rank 1000 with 10 rows
    /// below gets 39 above; rank 7 with 2 below has just 6 above, so the window stays at 9 rows.
    /// </summary>
    [Theory]
    [InlineData(1000, 25, 24)]
    [InlineData(1, 49, 0)]
    [InlineData(4, 46, 3)]
    [InlineData(25, 25, 24)]
    [InlineData(1000, 0, 49)]
    [InlineData(1000, 10, 39)]
    [InlineData(7, 2, 6)]
    public void Window_HoldsFiftyRowsWithTheCallerInTheMiddleWhereTheBoardAllows(long rank, int foundAfter, int before)
    {
        Assert.True(foundAfter <= BoardWindow.RowsAfter(rank));
        Assert.Equal(before, BoardWindow.RowsBefore(rank, foundAfter));
        Assert.InRange(before + 1 + foundAfter, 1, BoardWindow.Size);
    }

    /// <summary>
    /// Both ends count, so 1 to 200 is exactly two hundred. The pair near int.MaxValue would break
    /// a check that adds to min and overflows.
    /// </summary>
    [Theory]
    [InlineData(1, 200, true)]
    [InlineData(1, 201, false)]
    [InlineData(0, 10, false)]
    [InlineData(10, 9, false)]
    [InlineData(int.MaxValue - 10, int.MaxValue, true)]
    [InlineData(-5, 5, false)]
    public void Page_SpansAtMostTwoHundredRanks(int min, int max, bool valid) => Assert.Equal(valid, BoardWindow.IsValidPage(min, max));
}
