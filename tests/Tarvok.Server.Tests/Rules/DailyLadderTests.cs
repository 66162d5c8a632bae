/*
 * Checks the login streak and the gold it allows, with days given as plain day numbers.
 */
using Tarvok.Contracts.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class DailyLadderTests
{
    [Fact]
    public void Streak_GrowsOnConsecutiveDays_StopsAtFive_AndResetsAfterAGap()
    {
        var streak = DailyLadder.StreakAfterLogin(0, 0, 100);
        Assert.Equal(0, streak);
        var seen = new List<int>();
        // Passing day - 1 as the last login makes every login follow directly on the one before.
        for (var day = 101; day <= 107; day++) seen.Add(streak = DailyLadder.StreakAfterLogin(day - 1, streak, day));
        Assert.Equal([1, 2, 3, 4, 5, 5, 5], seen);
        // A second login on the same day keeps the streak, while a skipped day sets it back to 0.
        Assert.Equal(5, DailyLadder.StreakAfterLogin(107, 5, 107));
        Assert.Equal(0, DailyLadder.StreakAfterLogin(107, 5, 109));
    }

    /// <summary>
    /// The streak sets a ceiling, 300 at streak 0 and 5,000 at 5; smaller requests pass unchanged
    /// and negative ones become 0.
    /// </summary>
    [Theory]
    [InlineData(15000, 5, 5000)]
    [InlineData(900, 0, 300)]
    [InlineData(200, 0, 200)]
    [InlineData(2000, 3, 2000)]
    [InlineData(-5, 3, 0)]
    public void Grant_IsCappedByTodaysStep(int asked, int streak, int granted) => Assert.Equal(granted, DailyLadder.Grant(asked, streak));

    [Fact]
    public void StreakOn_ForgetsAStreakWhoseLastLoginIsTwoDaysOld()
    {
        Assert.Equal(3, DailyLadder.StreakOn(99, 3, 100));
        Assert.Equal(0, DailyLadder.StreakOn(98, 3, 100));
        Assert.Equal(0, DailyLadder.StreakOn(0, 3, 100));
    }
}
