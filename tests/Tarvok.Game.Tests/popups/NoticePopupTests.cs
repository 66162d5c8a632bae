/*
 * Checks the popups that can come between the end page and the next level, and the developer page
 * that starts a chosen level. The milestone tests let the autopilot finish a level, press Next
 * through FinishAndPressNext and then answer the popup that appears. The developer tests open the
 * page with its key, once with developer mode on and once without. Popups are reached through
 * ControllerManager.Instance, so a fixture must be running when they are read.
 */
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.App;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The level-progress and every-level-done popups after the end page's next button, and the developer page behind F2.</summary>
public sealed class NoticePopupTests
{
    private static PopupController Popups => ControllerManager.Instance!.PopupController;

    /// <summary>
    /// Needs a game started with Autoplay, since nothing here steers. A death does not satisfy the
    /// wait, so a level not finished within 120 fails. The added 0.6 lets the end page open fully
    /// before the click, and the last 0.5 does the same for the popup that follows.
    /// </summary>
    private static void FinishAndPressNext(GameplayFixture f)
    {
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Finish, 120));
        f.Host.Advance(GameController.EndPageDelaySeconds + 0.6);
        PopupClicks.Click(f.Host, f.Game._endPageUi.GameObject, "NextLevelButton");
        f.Host.Advance(0.5);
    }

    /// <summary>
    /// In a table of 21 levels, 5, 10 and 20 count as progress and 4 does not. Level 21 is the last
    /// and has its own result; 20 shows that being next to last changes nothing.
    /// </summary>
    [Theory]
    [InlineData(4, LevelMilestone.None)]
    [InlineData(5, LevelMilestone.Progress)]
    [InlineData(10, LevelMilestone.Progress)]
    [InlineData(21, LevelMilestone.LastLevel)]
    [InlineData(20, LevelMilestone.Progress)]
    public void Milestones(int level, LevelMilestone milestone) => Assert.Equal(milestone, LevelMilestoneGate.MilestoneOf(level, 21));

    [Fact]
    public void AfterTheFifthLevel_TheProgressPopupSaysSo_AndNextGoesOn()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 5, Autoplay = true });
        FinishAndPressNext(f);
        var popup = Assert.IsType<ProgressLevelCompletedPopup>(Popups.ActivePopup);
        Assert.Equal("Level 5 completed", popup.LevelText.Value);
        // The game stays on level 5 while the popup is open and moves to 6 when its button is
        // pressed.
        Assert.Equal(5, f.Game.CurrentLevel);
        PopupClicks.Click(f.Host, popup.GameObject, "NextButton");
        f.Host.Advance(0.5);
        Assert.False(Popups.IsPopupActive());
        Assert.Equal(6, f.Game.CurrentLevel);
    }

    [Fact]
    public void AfterTheProgressPopup_HomeLeavesForTheMenuScene()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 5, Autoplay = true });
        FinishAndPressNext(f);
        PopupClicks.Click(f.Host, Popups.ActivePopup!.GameObject, "HomeButton");
        Assert.True(f.Host.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == SceneNames.Menu, 3));
    }

    [Fact]
    public void AfterTheLastLevel_EveryLevelDone_ThenTheFirstAgain()
    {
        // The last level is counted from the shipped files instead of written as a number, so
        // adding levels does not break the test. The check after the launch confirms that the game
        // loaded the same count.
        int last = LevelFiles.Load(LevelFiles.ShippedFolder, new DebugLog(new Breadcrumbs())).Count;
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = last, Autoplay = true });
        Assert.Equal(f.Game._levelsDictionary.Count, f.Game.CurrentLevel);
        FinishAndPressNext(f);
        var popup = Assert.IsType<MaxLevelPopup>(Popups.ActivePopup);
        PopupClicks.Click(f.Host, popup.GameObject, "OkButton");
        f.Host.Advance(0.5);
        Assert.Equal(1, f.Game.CurrentLevel);
        // The dark backdrop must go with the popup, or it would still cover level 1.
        Assert.False(Popups.DarkImage.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheDeveloperPage_ListsEveryLevel_AndStartsTheChosenOneOnly()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1, DeveloperMode = true });
        // Settings shows the developer button in a developer build; F2 opens the page too.
        Popups.ShowSettingsPopup();
        f.Host.Advance(0.5);
        Assert.True(((SettingsPopup)Popups.ActivePopup!).DevButton.ActiveInHierarchy);
        // The key is pressed while the settings popup is open, so the developer page has to take
        // its place.
        f.Runtime.Input.PressDeveloperKey();
        f.Host.Advance(0.5);
        var page = Assert.IsType<DevPagePopup>(Popups.ActivePopup);
        var labels = page.GameObject.GetComponentsInChildren<DevPageLevelElement>().Select(e => e.ButtonText.Value).ToList();
        // Compares the whole list in order, so a missing, doubled or misplaced level fails.
        Assert.Equal(Enumerable.Range(1, f.Game._levelsDictionary.Count).Select(i => "Level " + i), labels);

        var before = f.Game;
        // The elements count from 0, so index 6 is Level 7. Index 2, pressed afterwards, is Level
        // 3 and must be ignored because a start is already under way.
        PopupClicks.Click(f.Host, page.GameObject.GetComponentsInChildren<DevPageLevelElement>()[6].GameObject);
        Assert.True(page.IsStartingLevel);
        page.GameObject.GetComponentsInChildren<DevPageLevelElement>()[2].OnButtonClicked(); // a second press does nothing
        // Waits for a controller that is alive and not the old one, as the level opens in a new
        // scene; level 7 proves that the first press won.
        Assert.True(f.Host.StepUntil(() => GameController.TryGetInstance(out var g) && !g.IsDestroyed && !ReferenceEquals(g, before) && g.CurrentLevel == 7, 3));
        Assert.Equal(7, ControllerManager.Instance!.UserController.GetCurrentLevel());
    }

    [Fact]
    public void WithoutTheDeveloperBuild_TheKeyDoesNothing()
    {
        // DeveloperMode is left at its default, which must be off for the key to have no effect.
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Runtime.Input.PressDeveloperKey();
        f.Host.Advance(0.5);
        Assert.False(Popups.IsPopupActive());
    }
}
