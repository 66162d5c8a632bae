/*
 * Plays the shipped first level through simulated key presses with fixed timings, and requires
 * each timing to end in Finish. Both tests drive the fixture's key, then wait with the key up
 * until the run finishes or the player dies.
 */
using Tarvok.Game.Core;

namespace Tarvok.Game.Tests.Play;

/// <summary>The shipped first level, played as newcomers do: one unbroken hold then hands off, or quick taps that never look.</summary>
public sealed class FirstLevelTests
{
    [Theory]
    [InlineData(0.6)]
    [InlineData(0.8)]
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
        // WaitUntil lifts the key before it steps, which is the release in this test. Waiting for
        // Dead as well ends a lost run at once and lets the message say where it died.
        bool ended = f.WaitUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 10);
        Assert.True(ended && f.Game.GameState == GameState.Finish, $"a {holdSeconds} s hold ended {f.Game.GameState} at {f.PlayerPosition}");
    }

    [Theory]
    [InlineData(0.12, 0.1)]
    [InlineData(0.12, 0.35)]
    [InlineData(0.2, 0.2)]
    [InlineData(0.3, 0.15)]
    [InlineData(0.4, 0.35)]
    public void QuickTaps_FinishTheFirstLevel(double pressSeconds, double gapSeconds)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        // Tapping stops as soon as the run is decided; otherwise 40 taps are the limit, about 8.8
        // s for the 0.12/0.1 pair.
        for (int tap = 0; tap < 40 && f.Game.GameState is not (GameState.Finish or GameState.Dead); tap++)
        {
            f.Hold(pressSeconds);
            f.Release(gapSeconds);
        }
        bool ended = f.WaitUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 10);
        Assert.True(ended && f.Game.GameState == GameState.Finish, $"taps of {pressSeconds} s every {gapSeconds} s ended {f.Game.GameState} at {f.PlayerPosition}");
    }
}
