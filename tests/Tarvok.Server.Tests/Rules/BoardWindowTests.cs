using Tarvok.Server.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class BoardWindowTests
{
    [Theory]
    [InlineData(1, 1000, 1, 50)]
    [InlineData(30, 1000, 6, 50)]
    [InlineData(1000, 1000, 951, 50)]
    [InlineData(7, 10, 1, 10)]
    [InlineData(1, 1, 1, 1)]
    public void Window_HoldsTheRank_AndStaysOnTheBoard(long rank, long size, long first, int count)
    {
        Assert.Equal((first, count), BoardWindow.Around(rank, size));
        Assert.InRange(rank, first, first + count - 1);
    }

    [Theory]
    [InlineData(1, 200, true)]
    [InlineData(1, 201, false)]
    [InlineData(0, 10, false)]
    [InlineData(10, 9, false)]
    [InlineData(int.MaxValue - 10, int.MaxValue, true)]
    [InlineData(-5, 5, false)]
    public void Page_SpansAtMostTwoHundredRanks(int min, int max, bool valid) => Assert.Equal(valid, BoardWindow.IsValidPage(min, max));
}
