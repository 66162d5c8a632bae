/*
 * Pins the trophy rule by starting from a known count and comparing the count after a race.
 */
using Tarvok.Contracts.Rules;

namespace Tarvok.Game.Tests.Competition;

public sealed class TrophyRuleTests
{
    /// <summary>
    /// Starting from 100, the expected value shows the change directly: 120 is a gain of 20. Being
    /// last outranks the place itself, so third of three loses 20 while third of four loses only
    /// 10. The larger fields also lose 20 just above the last place, as with seventh of eight.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, 120)]
    [InlineData(2, 2, true, 80)]    // second of two is last: a loss, not +10
    [InlineData(2, 2, false, 80)]   // crashed at once
    [InlineData(3, 1, true, 120)]
    [InlineData(3, 2, true, 110)]
    [InlineData(3, 3, true, 80)]
    [InlineData(3, 3, false, 80)]
    [InlineData(4, 2, true, 110)]
    [InlineData(4, 3, true, 90)]
    [InlineData(4, 4, true, 80)]
    [InlineData(4, 4, false, 80)]
    [InlineData(8, 1, true, 120)]
    [InlineData(8, 2, true, 110)]
    [InlineData(8, 3, true, 90)]
    [InlineData(8, 7, true, 80)]
    [InlineData(8, 8, false, 80)]
    [InlineData(10, 2, true, 110)]
    [InlineData(10, 9, true, 80)]
    [InlineData(10, 10, true, 80)]
    [InlineData(10, 10, false, 80)]
    public void LastPlaceAndUnfinishedRuns_NeverGain(int riders, int place, bool completed, int expected) =>
        Assert.Equal(expected, TrophyRule.After(100, place, riders, completed));

    /// <summary>
    /// With 5 trophies a loss of 20 would leave -15, so the result is held at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(8, 5, true)]
    public void TrophiesNeverFallBelowZero(int riders, int place, bool completed) =>
        Assert.Equal(0, TrophyRule.After(5, place, riders, completed));
}
