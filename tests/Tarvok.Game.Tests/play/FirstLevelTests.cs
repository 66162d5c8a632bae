using Tarvok.Game.Core;

namespace Tarvok.Game.Tests.Play;

/// <summary>The shipped first level, played as a newcomer would: one unbroken hold, then hands off.</summary>
public sealed class FirstLevelTests
{
    [Theory]
    [InlineData(1.0)]
    [InlineData(1.3)]
    [InlineData(1.6)]
    [InlineData(2.0)]
    [InlineData(2.5)]
    [InlineData(3.5)] // past the end of the charge
    public void OneHoldThenRelease_FinishesTheFirstLevel(double holdSeconds)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Hold(holdSeconds);
        bool ended = f.WaitUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 10);
        Assert.True(ended && f.Game.GameState == GameState.Finish, $"a {holdSeconds} s hold ended {f.Game.GameState} at {f.PlayerPosition}");
    }
}
