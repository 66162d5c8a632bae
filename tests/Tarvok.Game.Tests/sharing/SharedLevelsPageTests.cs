/*
 * Tests the page of shared-level lists by pressing its tabs and scrolling its view in a headless
 * game, with SharedLevelsService answering the calls. Each test creates the service first, since
 * that installs the routes, then sets lengths or failures, launches the game and calls OpenPage.
 * The checks read the visible rows and status text, and compare the list requests the service
 * recorded with the pages the view should have needed.
 */
using Tarvok.Contracts.Wire;
using Tarvok.Engine.UI;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Sharing;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Sharing;

/// <summary>The player levels' lists: opened from the menu, paged by cursor as the view nears the end, rows reused, and each state said.</summary>
public sealed class SharedLevelsPageTests : IDisposable
{
    private readonly ButtonPressGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs a launched game showing its main menu. The wait after the press gives the first list
    /// request time to be answered.
    /// </summary>
    private SharedLevelsPageUI OpenPage()
    {
        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>()).Single(p => p is not null)!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        return page;
    }

    /// <summary>
    /// Rows are reused as the view moves, so their order in the collection need not be the order on
    /// screen. Hidden rows are dropped and the rest sorted by the index of the level they show.
    /// </summary>
    private static List<string> ShownNames(SharedLevelsScrollUI list) =>
        list.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.Index).Select(r => r._name.Value).ToList();

    [Fact]
    public void AListAsksPageAfterPageByCursorAsTheViewNearsItsEnd_ReusingTheSameFewRows()
    {
        var service = new SharedLevelsService(_game.Backend, ButtonPressGame.MyId);
        // With pages of 20, a list of 200 takes ten requests to read in full.
        service.Lengths[SharedLevelList.New] = 200;
        _game.Launch();
        var list = OpenPage().ShownList;
        _game.Wait(1);
        Assert.Single(service.ListRequests); // a screenful of the first page is far from its end
        Assert.Equal(Enumerable.Range(0, 6).Select(i => SharedLevelsService.NameOf(SharedLevelList.New, i)), ShownNames(list).Take(6));
        // Remembered to show, after the whole list has passed by, that no further rows were made
        // for it.
        int rows = list.Rows.Count;
        Assert.InRange(rows, 6, 10);

        // Down to the end of what is held, again and again, then once more to the end of the whole list.
        for (int i = 0; i < 40 && !list.IsComplete; i++) ScrollToEnd(list);
        ScrollToEnd(list);

        Assert.True(list.IsComplete);
        // Counting distinct ids catches a page that was added twice or skipped.
        Assert.Equal(200, list.Levels.Select(l => l.id).Distinct().Count());
        // Each cursor is the next value from the answer before: the first request sends none, the
        // first answer gives 20, and so on. The tenth answer reaches 200, the list's length, and
        // gives an empty cursor, which ends the paging.
        Assert.Equal(["", "20", "40", "60", "80", "100", "120", "140", "160", "180"], service.ListRequests.Select(r => r.after));
        Assert.All(service.ListRequests, r => Assert.Equal((SharedLevelList.New, SharedLevelsScrollUI.PageSize), (r.list, r.count)));
        Assert.Equal(rows, list.Rows.Count);
        Assert.Equal(SharedLevelsService.NameOf(SharedLevelList.New, 199), ShownNames(list)[^1]);
        _game.Wait(2);
        Assert.Equal(10, service.ListRequests.Count); // the end of the list asks nothing more
    }

    /// <summary>
    /// Puts the bottom of the levels held so far at the bottom of the view. The height is worked
    /// out from the current count, so each call goes further down once a page has arrived. The wait
    /// lets the list notice the move and get its answer.
    /// </summary>
    private void ScrollToEnd(SharedLevelsScrollUI list)
    {
        var view = RectTransform.Of(list._scroll.GameObject).Size.Y;
        list._scroll.ContentPosition = new(0, SharedLevelsScrollUI.ContentHeight(list.Levels.Count) - view);
        _game.Wait(0.2);
    }

    [Fact]
    public void EachTab_ShowsItsOwnList_AskedForByName()
    {
        var service = new SharedLevelsService(_game.Backend, ButtonPressGame.MyId);
        _game.Launch();
        var page = OpenPage();
        _game.Press(page.GameObject, "Browse/TabTOP");
        _game.Wait(0.5);
        Assert.Equal(SharedLevelsService.NameOf(SharedLevelList.Top, 0), ShownNames(page.ShownList)[0]);
        // Only the shown tab is filled gold, with dark letters.
        Assert.Equal([UiPalette.Neutral, UiPalette.Gold, UiPalette.Neutral], page._tabs.Select(t => t.Color));
        Assert.Equal([UiPalette.TextLight, UiPalette.Ink, UiPalette.TextLight], page._tabCaptions.Select(t => t.Color));
        _game.Press(page.GameObject, "Browse/TabMINE");
        _game.Wait(0.5);
        // One request for each tab, in the order shown: opening the page asks for NEW, and the
        // presses ask for the other two.
        Assert.Equal([SharedLevelList.New, SharedLevelList.Top, SharedLevelList.Mine], service.ListRequests.Select(r => r.list));
        // MINE has no levels by default, and its empty text stands at its tab's index, 2.
        Assert.Equal(SharedLevelsPageBuilder.EmptyTexts[2], page.ShownList._status.Value);
        _game.Press(page.GameObject, "BackButton");
        _game.Wait(0.3);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(_game.Game._mainMenuPageUi.GameObject.ActiveInHierarchy);
    }

    public static TheoryData<string> States() => ["offline", "signing in", "server down", "loading", "empty"];

    [Theory]
    [MemberData(nameof(States))]
    public void AListThatCannotShowLevels_SaysWhy(string state)
    {
        var service = new SharedLevelsService(_game.Backend, ButtonPressGame.MyId);
        // The unreachable text is what both the failing server and the unanswered sign-in end
        // with; the other states replace it.
        string expected = SharedLevelsScrollUI.UnreachableText;
        switch (state)
        {
            case "offline":
                _game.Backend.Launch(withBackend: false);
                _game.Wait(1);
                expected = SharedLevelsScrollUI.OfflineText;
                break;
            case "signing in":
                // No answer to the sign-in: a moment of patience, then the server is out of reach.
                _game.Backend.Launch();
                _game.Wait(1);
                break;
            case "server down":
                // Set before the launch, so the very first list request gets a 503.
                service.Failing = true;
                _game.Launch();
                break;
            case "loading":
                // Takes away the route the service's constructor added, so the list request has no
                // answer set up and the list is still loading when checked.
                _game.Backend.Routes.Remove(NetworkController.GetSharedLevelsUrl);
                _game.Launch();
                expected = SharedLevelsScrollUI.LoadingText;
                break;
            case "empty":
                service.Lengths[SharedLevelList.New] = 0;
                _game.Launch();
                expected = SharedLevelsPageBuilder.EmptyTexts[0];
                break;
        }
        var list = OpenPage().ShownList;
        // This state is checked twice: first the signing-in text, then, once the patience has run
        // out, the unreachable text like the others.
        if (state == "signing in")
        {
            Assert.Equal(SharedLevelsScrollUI.SigningInText, list._status.Value);
            _game.Wait(SharedLevelsScrollUI.SignInPatienceSeconds);
        }
        _game.Wait(0.5);
        Assert.Equal(expected, list._status.Value);
        // The spinner belongs to loading alone; every other state shows its text without it.
        Assert.Equal(state == "loading", list._spinner.ActiveSelf);
        Assert.DoesNotContain(list.Rows, r => r.GameObject.ActiveSelf);
        if (state != "server down") return;

        // The list asks again after a growing wait, also after it was hidden by another tab, and fills in once the service answers.
        var page = list._page;
        _game.Press(page.GameObject, "Browse/TabTOP");
        _game.Wait(0.3);
        _game.Press(page.GameObject, "Browse/TabNEW");
        // The service recovers only after the list is on show again, and nothing more is pressed,
        // so the levels have to come in while the test just waits.
        service.Failing = false;
        _game.Wait(4.5);
        // The status must be cleared as the rows appear, or the old failure would stand over the
        // levels.
        Assert.Equal("", list._status.Value);
        Assert.Equal(SharedLevelsService.NameOf(SharedLevelList.New, 0), ShownNames(list)[0]);
    }
}
