/*
 * Checks the rules for nicknames, country codes and login lock-out as pure functions; the lock-out
 * takes its time as plain seconds, so no clock is involved.
 */
using Tarvok.Server.Rules;
using Tarvok.Contracts.Rules;

namespace Tarvok.Server.Tests.Rules;

public sealed class AccountRulesTests
{
    /// <summary>
    /// Two characters are too few and the 21 of the last case too many; "Zoë123" fails for its
    /// non-ASCII letter.
    /// </summary>
    [Theory]
    [InlineData("Abc", true)]
    [InlineData("Guest12345", true)]
    [InlineData("ab", false)]
    [InlineData("has space", false)]
    [InlineData("Zoë123", false)]
    [InlineData("x'); DROP TABLE players;--", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTU", false)]
    public void Nickname_AsciiLettersAndDigits(string nickname, bool valid) => Assert.Equal(valid, NicknameRule.IsValid(nickname));

    [Theory]
    [InlineData("de", true)]
    [InlineData("unknown", true)]
    [InlineData("DE", false)]
    [InlineData("deu", false)]
    [InlineData("", false)]
    public void Country_LowerCaseCodeOrUnknown(string country, bool valid) => Assert.Equal(valid, AccountRules.IsValidCountry(country));

    [Fact]
    public void Lockout_AfterTheLimitWithinTheWindow_AndNotAfterIt()
    {
        LoginThrottle? throttle = null;
        // Failures come one second apart from 1000, and each result feeds the next call, starting
        // from null.
        for (var i = 0; i < LoginLockout.AccountFailures; i++) throttle = LoginLockout.AfterFailure(throttle, 1000 + i, LoginLockout.AccountFailures);
        Assert.True(LoginLockout.IsLocked(throttle, 1010));
        Assert.False(LoginLockout.IsLocked(throttle, 1004 + (long)LoginLockout.LockTime.TotalSeconds));
        // With a limit of 2, failures 10,000 seconds apart do not add up, so no lock follows.
        var spread = LoginLockout.AfterFailure(LoginLockout.AfterFailure(null, 0, 2), 10_000, 2);
        Assert.False(LoginLockout.IsLocked(spread, 10_001));
    }
}
