/*
 * Checks the weekly tournament period, its id in both directions, and the gold paid by final rank.
 * Dates are given in UTC, and a period's bounds are compared as Unix seconds.
 */
using Tarvok.Server.Rules;
using Tarvok.Contracts.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class TournamentPeriodTests
{
    [Fact]
    public void Period_RunsFromMondayToMonday_AndItsIdParsesBack()
    {
        var wednesday = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
        var period = TournamentPeriod.At(wednesday);
        Assert.Equal("2026-W52", period.Id);
        Assert.Equal(new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), period.StartsAt);
        Assert.Equal(period.StartsAt + 7 * 86400, period.EndsAt);
        Assert.True(TournamentPeriod.TryParse(period.Id, out var parsed));
        Assert.Equal(period, parsed);
        // The end belongs to the next period: the moment EndsAt is already that period's start, so
        // weeks neither overlap nor leave a gap.
        Assert.Equal(period.EndsAt, TournamentPeriod.At(DateTimeOffset.FromUnixTimeSeconds(period.EndsAt)).StartsAt);
    }

    /// <summary>
    /// 2 January 2027 is a Saturday in the week that began on 28 December, so ISO counts it as week
    /// 53 of 2026.
    /// </summary>
    [Fact]
    public void Period_OverTheYearEnd_TakesTheIsoYear() =>
        Assert.Equal("2026-W53", TournamentPeriod.At(new DateTimeOffset(2027, 1, 2, 0, 0, 0, TimeSpan.Zero)).Id);

    /// <summary>
    /// Week 54 exceeds what an ISO year can have, and week 0 does not exist.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2026-W54")]
    [InlineData("2026-W00")]
    [InlineData("2026W52")]
    [InlineData("x026-W52")]
    [InlineData("'; DROP")]
    public void Parse_RefusesAnythingElse(string id) => Assert.False(TournamentPeriod.TryParse(id, out _));

    /// <summary>
    /// Ranks outside 1 to 10 earn nothing, 0 included.
    /// </summary>
    [Theory]
    [InlineData(1, 20000)]
    [InlineData(3, 5000)]
    [InlineData(10, 500)]
    [InlineData(11, 0)]
    [InlineData(0, 0)]
    public void Rewards_ByFinalPlace(int order, int gold) => Assert.Equal(gold, TournamentRewards.ForRank(order));
}
