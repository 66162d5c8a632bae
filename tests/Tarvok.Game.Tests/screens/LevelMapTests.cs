/*
 * Plays real runs through button presses and checks what the level map shows and what the profile
 * keeps. HoldToTheFinish wins the current level and leaves the end page open, and OpenRow goes
 * from the main menu to the map. The tests chain these, so each step relies on the page the one
 * before it left showing. The profile's level and the level being played are compared side by
 * side, since a replay moves only the second.
 */
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The level map and the stars, played through: finishes fill it in, a replay leaves the profile's level alone.</summary>
public sealed class LevelMapTests
{
    private static string Row(int level) => $"ListPanel/Viewport/Content/LevelRow[{level}]";

    /// <summary>
    /// Holds the action until the level is finished, lets go, then waits for the end page and half
    /// a second more, so that its buttons can be pressed next. The level has to be one that an
    /// unbroken hold can finish.
    /// </summary>
    private static void HoldToTheFinish(ButtonPressGame g)
    {
        g.Runtime.Input.SetAction(true);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish), "the hold did not reach the flag");
        g.Runtime.Input.SetAction(false);
        Assert.True(g.WaitUntil(() => g.Game._endPageUi.GameObject.ActiveSelf));
        g.Wait(0.5);
    }

    /// <summary>
    /// Needs the main menu to be showing. Levels count from 1 and Rows from 0, so level 3 is
    /// Rows[2].
    /// </summary>
    private static LevelMapRowUI OpenRow(ButtonPressGame g, int level)
    {
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/LevelsButton");
        g.Wait();
        return g.Game._levelMapPageUi.Rows[level - 1];
    }

    [Fact]
    public void AFinish_FillsInTheMap_AndAReplayOfIt_LeavesTheProfilesLevel()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var users = g.Registry.UserController;
        HoldToTheFinish(g);
        // The first level's fire is sprayed from the pad, the flag is well inside the par: all three.
        Assert.Equal(3, g.Game.LastFinishStars);
        // Kept as the exact value, because the row's text is compared with this same time further
        // down.
        int best = users.GetLevelBestMilliseconds(1);
        Assert.InRange(best, 1, (int)(g.Game.LevelDictionary[1].ParSeconds * 1000));
        g.Press(g.Game._endPageUi.GameObject, "Completed/NextLevelButton");
        g.Wait();
        Assert.Equal((2, 2), (g.Game.CurrentLevel, users.GetCurrentLevel()));

        // To the menu through the pause page, as a player gets there.
        g.Runtime.Input.PressBack();
        g.Wait(0.2);
        g.Press(g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "PausePage"), "Page/Card/MenuButton");
        // The game is read anew at each poll, and a null or destroyed one does not count, so the
        // wait bridges the change to the menu.
        Assert.True(g.WaitUntil(() => g.Game is { IsDestroyed: false } game && game._mainMenuPageUi.GameObject.ActiveSelf));
        g.Wait(0.5);

        var first = OpenRow(g, 1);
        Assert.Equal("DONE - REPLAY", first._statusText.Value);
        Assert.StartsWith("BEST " + LevelMapRowUI.FormatSeconds(best), first._bestText.Value, StringComparison.Ordinal);
        Assert.All(first._stars, s => Assert.Equal(UiPalette.Gold, s.Color));
        // Finishing level 1 moved the profile to 2, so row 2 is playable and row 3 still locked.
        Assert.Equal("PLAY", g.Game._levelMapPageUi.Rows[1]._statusText.Value);
        Assert.Equal("LOCKED", g.Game._levelMapPageUi.Rows[2]._statusText.Value);

        g.Press(g.Game._levelMapPageUi.GameObject, Row(1));
        g.Wait(0.3);
        // Level 1 is being played while the profile stays at 2.
        Assert.Equal((1, true, 2), (g.Game.CurrentLevel, g.Game.IsReplay, users.GetCurrentLevel()));
        HoldToTheFinish(g);
        g.Press(g.Game._endPageUi.GameObject, "Completed/NextLevelButton");
        g.Wait();
        // The level after the replay is the profile's own: played on as usual.
        Assert.Equal((2, false, 2), (g.Game.CurrentLevel, g.Game.IsReplay, users.GetCurrentLevel()));
    }

    [Fact]
    public void ALockedLevel_SaysWhatOpensIt_AndStaysUnplayed()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        OpenRow(g, 3);
        g.Press(g.Game._levelMapPageUi.GameObject, Row(3));
        g.Wait();
        // The profile is still at level 1, so that is the level named, not the one just before the
        // locked row.
        Assert.Equal("LOCKED - FINISH LEVEL 1 FIRST", g.Game._levelMapPageUi.Rows[2]._statusText.Value);
        Assert.Equal((GameState.Idle, 1), (g.Game.GameState, g.Registry.UserController.GetCurrentLevel()));
        Assert.True(g.Game._levelMapPageUi.GameObject.ActiveSelf);
    }
}
