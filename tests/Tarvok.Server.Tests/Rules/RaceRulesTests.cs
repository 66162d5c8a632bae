/*
 * Fixes the numbers a finished race pays out: crowns and trophies by place, the place itself, and
 * the daily limit on race gold.
 */
using Tarvok.Server.Rules;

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
        var crowns = Enumerable.Range(1, participants).Select(place => RaceRules.GetCrownAmountForRace(place, participants));
        Assert.Equal(byPlace, crowns);
    }

    /// <summary>
    /// First adds 20 and second 10, third takes 10 and seventh 20. The total stops at zero, so a
    /// third place with 5 trophies leaves 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(2, 40, 50)]
    [InlineData(3, 5, 0)]
    [InlineData(3, 40, 30)]
    [InlineData(4, 15, 0)]
    [InlineData(7, 100, 80)]
    public void Trophies_FollowThePlace(int place, int trophy, int expected) => Assert.Equal(expected, RaceRules.CalculateTrophy(trophy, place));

    /// <summary>
    /// The place is one more than the number of strictly faster opponents, so a tie at 4000 still
    /// wins. An unfinished run comes after both opponents even with a time of 1.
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
        Assert.Equal(40, RaceRules.CapDailyGold(100, RaceRules.DailyRaceGoldLimit - 40));
        // Already 10 over the limit, the player gets 0 and never a negative amount.
        Assert.Equal(0, RaceRules.CapDailyGold(100, RaceRules.DailyRaceGoldLimit + 10));
    }
}
