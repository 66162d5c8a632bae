/*
 * Checks what a race pays out: crowns, trophies, the finishing place and the daily limit on gold.
 * The rules are pure functions, so each case gives all the input that decides its result.
 */
using Tarvok.Server.Rules;
using Tarvok.Contracts.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class RaceRulesTests
{
    [Theory]
    [InlineData(2, new[] { 3, 0 })]
    [InlineData(3, new[] { 3, 2, 0 })]
    [InlineData(4, new[] { 3, 2, 1, 0 })]
    [InlineData(5, new[] { 3, 2, 2, 1, 0 })]
    [InlineData(6, new[] { 3, 2, 2, 1, 1, 0 })]
    [InlineData(10, new[] { 3, 3, 2, 2, 2, 1, 1, 1, 0, 0 })]
    public void Crowns_FallFromThreeForTheWinnerToNoneForTheLast(int participants, int[] byPlace)
    {
        // Places count from 1, so the sequence lines up with the expected list from winner to
        // last.
        var crowns = Enumerable.Range(1, participants).Select(place => CrownRule.ForPlace(place, participants));
        Assert.Equal(byPlace, crowns);
    }

    /// <summary>
    /// First place gains 20, second gains 10, third loses 10 and later places lose 20. Being last
    /// overrides this with a loss of 20, so third of four goes from 100 to 90 but third of three to
    /// 80. The total stops at zero: 5 in third place becomes 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8, true, 20)]
    [InlineData(40, 2, 8, true, 50)]
    [InlineData(5, 3, 8, true, 0)]
    [InlineData(40, 3, 8, true, 30)]
    [InlineData(15, 4, 8, true, 0)]
    [InlineData(100, 7, 8, true, 80)]
    [InlineData(100, 1, 2, true, 120)]
    [InlineData(100, 2, 2, true, 80)]    // second of two is last: a loss, not +10
    [InlineData(100, 2, 2, false, 80)]   // crashed at once
    [InlineData(5, 2, 2, false, 0)]
    [InlineData(100, 2, 3, true, 110)]
    [InlineData(100, 3, 3, true, 80)]
    [InlineData(100, 3, 3, false, 80)]
    [InlineData(100, 3, 4, true, 90)]
    [InlineData(100, 4, 4, true, 80)]
    [InlineData(100, 4, 4, false, 80)]
    [InlineData(100, 8, 8, true, 80)]
    [InlineData(100, 8, 8, false, 80)]
    [InlineData(100, 2, 10, true, 110)]
    [InlineData(100, 10, 10, true, 80)]
    [InlineData(100, 10, 10, false, 80)]
    public void Trophies_FollowThePlace_AndLosingNeverGains(int trophy, int place, int participants, bool completed, int expected) =>
        Assert.Equal(expected, TrophyRule.After(trophy, place, participants, completed));

    /// <summary>
    /// The place is one more than the number of faster opponents, so a tie at 4000 still gives
    /// first. An unfinished run comes after all opponents even with a time of 1.
    /// </summary>
    [Theory]
    [InlineData(true, 5000, new[] { 4000, 6000, 7000 }, 2)]
    [InlineData(true, 4000, new[] { 4000, 6000 }, 1)]
    [InlineData(true, 9000, new[] { 4000, 6000 }, 3)]
    [InlineData(false, 1, new[] { 4000, 6000 }, 3)]
    public void Place_CountsFasterOpponentsOnly_AndAnUnfinishedRunIsLast(bool completed, int time, int[] opponents, int place) =>
        Assert.Equal(place, RaceRules.Place(completed, time, opponents));

    [Fact]
    public void DailyRaceGold_StopsAtTheLimit()
    {
        Assert.Equal(100, RaceRules.CapDailyGold(100, 0));
        // With 40 left under the limit, 100 earned pays 40; a total already past the limit pays 0
        // and not a negative amount.
        Assert.Equal(40, RaceRules.CapDailyGold(100, RaceRules.DailyRaceGoldLimit - 40));
        Assert.Equal(0, RaceRules.CapDailyGold(100, RaceRules.DailyRaceGoldLimit + 10));
    }
}
