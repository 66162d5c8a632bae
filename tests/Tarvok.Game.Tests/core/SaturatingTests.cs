/*
 * Checks integer sums, products and increments that stop at the ends of the int range instead of
 * wrapping round.
 */
using Tarvok.Game.Core;

namespace Tarvok.Game.Tests.Core;

public sealed class SaturatingTests
{
    /// <summary>
    /// Operands of opposite sign cannot overflow, so MaxValue + MinValue is exactly -1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    [InlineData(100, -250, -150)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Add_StopsAtTheEnds(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));

    /// <summary>
    /// 70000 * 70000 is 4,900,000,000, beyond the int range; the sign of the true product picks the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 30)]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(-70000, 70000, int.MinValue)]
    [InlineData(70000, 70000, int.MaxValue)]
    public void Multiply_StopsAtTheEnds(int a, int b, int product) => Assert.Equal(product, Saturating.Multiply(a, b));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Increment_StopsAtTheTop(int value, int next) => Assert.Equal(next, Saturating.Increment(value));
}
