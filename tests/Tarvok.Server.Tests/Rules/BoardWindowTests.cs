using Tarvok.Server.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class BoardWindowTests
{
    [Theory]
    [InlineData(49, 49, 25, 50)]
    [InlineData(3, 49, 0, 50)]
    [InlineData(0, 49, 0, 50)]
    [InlineData(0, 3, 0, 4)]
    [InlineData(49, 0, 0, 50)]
    [InlineData(49, 10, 10, 50)]
    [InlineData(5, 2, 0, 8)]
    [InlineData(0, 0, 0, 1)]
    public void Window_KeepsTheCallerAndAtMostFiftyRows(int above, int below, int skip, int take)
    {
        Assert.Equal((skip, take), BoardWindow.Trim(above, below));
        Assert.InRange(take, 1, BoardWindow.Size);
        Assert.True(skip <= above, "the caller's row is kept");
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
