/*
 * Checks the end page, the button effects, the store, the progress bar and the match page inside a
 * running level scene. Each test builds a GameplayFixture with small levels from TestLevels,
 * brings a page into the wanted state by play or by calling its handlers, advances the host and
 * then reads the page's fields. ControllerManager.Instance is read only after the fixture exists
 * and gives the tests the gold, match and advert state behind the pages.
 */
using System.Numerics;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

public sealed class LevelPagesTests
{
    [Theory]
    [InlineData(3, 4, "awesome")]
    [InlineData(2, 3, "tryHarder")]
    [InlineData(4, 4, "perfect")]
    public void TheEndPage_GradesTheFireFigure(int putOut, int fires, string badge)
    {
        // Fires stand 3 units apart from x = 30, so four of them are at 30, 33, 36 and 39, with
        // the finish far beyond at 90.
        var pieces = Enumerable.Range(0, fires).Select(i => TestLevels.Item(LevelTemplates.Fire, 30 + 3 * i, 0)).Append(TestLevels.Item(LevelTemplates.Finish, 90, 0));
        using var f = new GameplayFixture(levels: [TestLevels.Level(1, pieces.ToArray())]);
        f.Host.Advance(0.5);
        f.Hold(0.8); // off the start pad, to fall on the ground
        var burning = f.Runtime.Scenes.FindGameObjectsWithTag(Tags.Fire);
        // Fires are put out directly, so the figure does not depend on how the short hop sprays.
        // With 3 of 4 the loop leaves one burning.
        for (int i = 0; i < putOut; i++) burning[i].GetComponent<FireBehaviour>()!.ExtinguishFire();
        f.Release();
        // The run has to end in a crash, not a finish: the end page is then graded by the fires
        // alone, "3/4" in the first case.
        Assert.True(f.WaitUntil(() => f.Game.GameState == GameState.Dead, 4));
        f.Host.Step();

        var end = f.Game._endPageUi;
        Assert.Equal($"{putOut}/{fires}", end._extinguishedFireCountText.Value);
        var shown = new Dictionary<string, bool>
        {
            ["perfect"] = end._perfectObject.ActiveSelf,
            ["awesome"] = end._awesomeObject.ActiveSelf,
            ["tryHarder"] = end._tryHarderObject.ActiveSelf,
        };
        // Comparing the whole list of visible badges also fails when a second badge shows beside
        // the right one.
        Assert.Equal([badge], shown.Where(p => p.Value).Select(p => p.Key));
    }

    [Theory]
    [InlineData("MainMenuPage/Menu/PlayButton", ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat2, ButtonAnimationBehaviour.ShakeTypes.None)]
    [InlineData("EndPage/Completed/NextLevelButton", ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat2, ButtonAnimationBehaviour.ShakeTypes.None)]
    [InlineData("EndPage/Failed/TryAgainButton", ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat1, ButtonAnimationBehaviour.ShakeTypes.None)]
    [InlineData("EndPage/Failed/SkipButton", ButtonAnimationBehaviour.HeartBeatTypes.None, ButtonAnimationBehaviour.ShakeTypes.Shake1)]
    public void ThePagesButtons_CarryTheirEffects_AndComeBackFullSizeEveryTimeTheyAreShown(string path, ButtonAnimationBehaviour.HeartBeatTypes beat, ButtonAnimationBehaviour.ShakeTypes shake)
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        var canvas = f.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "PagesCanvas");
        var button = canvas.Transform.Find(path)!.GameObject;
        var effect = Assert.IsType<ButtonAnimationBehaviour>(button.GetComponent<ButtonAnimationBehaviour>());
        Assert.Equal((beat, shake), (effect._heartBeatType, effect._shakeType));

        // The paths have the form page/group/button, so the page is two parents above the button.
        var page = button.Transform.Parent!.Parent!.GameObject;
        // The second round shows the page again after it was hidden in mid-effect, which would
        // reveal a scale left over from the first.
        for (int round = 0; round < 2; round++)
        {
            page.SetActive(true);
            button.Transform.Parent!.GameObject.SetActive(true);
            f.Host.Advance(0.75);
            // The lower bound catches a button that comes back shrunken, the upper one a beat that
            // grows past a tenth; both leave a little room for rounding.
            Assert.InRange(button.Transform.LocalScale.X, 0.999f, 1.1001f);
            page.SetActive(false);
            f.Host.Advance(0.75);
        }
    }

    [Fact]
    public void TheStore_CoversTheTopBar_SoOneGoldTotalIsDrawn()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        ControllerManager.Instance!.UserController.SetGold(12500);
        f.Game._mainMenuPageUi.OnStoreClicked();
        f.Host.Step(2);

        var canvas = f.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "PagesCanvas");
        var topBarGold = canvas.GetComponentInChildren<TopBarUI>()!.GoldText;
        var storeBackground = f.Game._storePageUi.GetComponent<Engine.UI.Image>()!;
        var list = f.Runtime.UI.DrawList;
        // -1 stands for not drawn. The background must be found, while a top bar gold that is
        // missing from the list also passes, since -1 is below any index.
        int gold = -1, background = -1;
        for (int i = 0; i < list.Count; i++)
        {
            // Graphics are matched by reference, because the store draws a gold total of its own
            // that could carry the same text.
            if (ReferenceEquals(list[i].Graphic, topBarGold)) gold = i;
            if (ReferenceEquals(list[i].Graphic, storeBackground)) background = i;
        }
        Assert.True(background >= 0, "the store page is not drawn");
        // The list is drawn in order, so a lower index lies underneath and the background paints
        // over it.
        Assert.True(gold < background, "the top bar's gold is drawn over the store's own gold total");
    }

    [Fact]
    public void TheProgressBar_ReadsZeroAtTheStart_AndOneAUnitBeforeTheFinish_AndTheLastLevelShowsTheNextNumber()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)]);
        // Level 2 is the last of the two, yet the label for the next level must still read 3.
        f.Game.ChangeLevel(2);
        f.Host.Step(2);
        var page = f.Game._gameplayUi;
        Assert.Equal(("2", "3"), (page._currentLevelText.Value, page._nextLevelText.Value));
        Assert.Equal(0f, page._fillBarImage.FillAmount, 0.02f);

        // Without this, physics would move the player during the step and the bar would be read at
        // another place.
        f.Player.Rigidbody.IsKinematic = true; // hold it still where the bar should be full
        f.Player.PlayerTransform.Position = new Vector3(f.Game.CurrentLevelObject.FinishLinePosition.X, 6, 0);
        f.Host.Step();
        Assert.Equal(1f, page._fillBarImage.FillAmount, 0.001f);
    }

    [Fact]
    public void TheMatchPage_FadesIn_CountsTheMatch_AsksForOneVideoOnly_AndGoesToTheMenu()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        var page = f.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        var registry = ControllerManager.Instance!;
        // Taken before the page is shown, as the check below is for a rise of exactly one.
        int played = registry.UserController.PlayedGameInSession;

        page.ShowEndGamePage(42);
        // Long enough for the fade to end, so the alpha can be compared with 1.
        f.Host.Advance(1.1);
        Assert.True(page.GameObject.ActiveSelf && page.Canvas.Enabled);
        Assert.Equal(1f, page.CanvasGroup.Alpha, 0.01f);
        Assert.Equal((42, played + 1, 1), (page.Time, registry.UserController.PlayedGameInSession, registry.AdvertisementController.MatchWithoutAdCount));

        page.OnRewardedVideoClicked();
        // The second click must add no request: a single breadcrumb line may mention the video.
        page.OnRewardedVideoClicked();
        Assert.Single(f.Runtime.Breadcrumbs.Snapshot(), line => line.Contains("ShowRewardedVideo"));

        page.OnMainMenuClicked();
        // The scene change is not immediate, so the host steps until the menu is active, for 3
        // seconds at most.
        Assert.True(f.Host.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == SceneNames.Menu, 3));
    }

    [Fact]
    public void TheMatchPage_OffersNoVideo_WhileNoAdvertNetworkStandsBehindTheFacade()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        var page = f.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        // The precondition of this test: with a provider present, the missing button would prove
        // nothing.
        Assert.False(ControllerManager.Instance!.AdvertisementController.HasProvider);

        page.ShowEndGamePage(42);
        f.Host.Advance(1.1);
        // Checked first, because a hidden page would make its button inactive as well.
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.False(page.RewardedVideoButton.ActiveInHierarchy);
        Assert.DoesNotContain(page.GameObject.GetComponentsInChildren<Engine.UI.Text>(), t => t.Value == "WATCH A VIDEO");
    }
}
