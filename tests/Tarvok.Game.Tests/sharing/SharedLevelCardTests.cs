/*
 * Drives the shared-level card through real button presses on a headless game whose backend calls
 * are answered by a SharedLevelsService. xUnit builds a new instance for each case, so the game
 * and service fields are shared only between a test and its helper. OpenFirstLevel launches the
 * game, opens the list page and then its first row, so a test that needs another level text, list
 * length or route must set it before the launch. After each press the tests wait, because the
 * answer arrives while the game runs on, and then compare the card's texts with what the service
 * recorded.
 */
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Sharing;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Sharing;

/// <summary>A shared level opened from its row: its board, a like and a report each taken once, and a level file the game cannot play refused.</summary>
public sealed class SharedLevelCardTests : IDisposable
{
    /// <summary>
    /// Row names in the path count from 1 while the service counts levels from 0, so LevelRow[1] is
    /// the level with IdOf(0).
    /// </summary>
    private const string Row1 = "Browse/NEWList/Viewport/Content/LevelRow[1]";

    private readonly ButtonPressGame _game = new();
    private readonly SharedLevelsService _service;

    /// <summary>
    /// The service puts its routes on the game's backend here, before any test launches the game,
    /// so the first call already finds an answer. A test may still replace a route afterwards.
    /// </summary>
    public SharedLevelCardTests() => _service = new SharedLevelsService(_game.Backend, ButtonPressGame.MyId);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Launches the game itself, so it can be called once in a test and after the service is set
    /// up. It returns only when the card has its level, which lets callers read the card at once.
    /// </summary>
    private (SharedLevelsPageUI Page, SharedLevelCardUI Card) OpenFirstLevel()
    {
        _game.Launch();
        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        // Single makes the helper fail if the scene holds no such page or more than one, instead
        // of testing the wrong one.
        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>()).Single(p => p is not null)!;
        _game.Press(page.GameObject, Row1);
        Assert.True(_game.WaitUntil(() => page._card.IsLoaded, 3), "the level did not load");
        _game.Wait(0.2);
        return (page, page._card);
    }

    [Fact]
    public void TheCard_ShowsTheBoardAndTheOwnBest_AndLikesAndReportsOnce()
    {
        var (page, card) = OpenFirstLevel();
        Assert.Equal(SharedLevelsService.IdOf(0), card.Info.id);
        // Only active rows count, since the board can keep hidden rows beyond the two times
        // served.
        Assert.Equal(["Quick", "Slow"], card._fastest.Where(r => r.GameObject.ActiveSelf).Select(r => r._name.Value));
        // Times travel in milliseconds and show as seconds with two decimals: 11_000 becomes 11.00
        // s, and the player's 15_500 becomes 15.50 s.
        Assert.Equal("11.00 s", card._fastest[0]._time.Value);
        Assert.Equal("YOUR BEST: 15.50 s", card._myTime.Value);
        Assert.All([card._name, card._author, card._status, card._fastest[0]._name], t => Assert.False(t.RichText)); // others' names show as written

        _game.Press(page.GameObject, "Level/Buttons/LikeButton");
        _game.Wait(0.3);
        // The second press is the point of the test: the service counts each like call it gets, so
        // a repeat that reached it would make Likes 2.
        _game.Press(page.GameObject, "Level/Buttons/LikeButton");
        _game.Wait(0.3);
        Assert.Equal(1, _service.Likes);
        Assert.Equal(SharedLevelCardUI.LikedCaption, card._likeCaption.Value);
        // The service answers 10 plus its count of likes, so one accepted like gives 11.
        Assert.Contains("11 LIKES", card._figures.Value, StringComparison.Ordinal);

        _game.Press(page.GameObject, "Level/Buttons/ReportButton");
        _game.Wait(0.3);
        Assert.True(card._reasons.ActiveSelf);
        _game.Press(page.GameObject, "Level/Reasons/Reason2");
        _game.Wait(0.3);
        // Pressed again after the report has gone out: the reasons must stay closed and the
        // service must still hold a single report.
        _game.Press(page.GameObject, "Level/Buttons/ReportButton");
        _game.Wait(0.3);
        var report = Assert.Single(_service.Reports);
        // Reason2 counts from 1 and the list of reasons from 0, so the second button must send
        // All[1].
        Assert.Equal((SharedLevelsService.IdOf(0), ReportReasons.All[1].Reason), (report.id, report.reason));
        Assert.False(card._reasons.ActiveSelf);
        Assert.Equal(SharedLevelCardUI.ReportSentText, card._status.Value);
        Assert.Equal(SharedLevelCardUI.ReportedCaption, card._reportCaption.Value);

        _game.Press(page.GameObject, "BackButton");
        _game.Wait(0.3);
        Assert.False(page.IsLevelOpen);
        Assert.True(page._browse.ActiveSelf);
    }

    [Fact]
    public void ThePlayersOwnLevel_OffersPlayButNeitherLikeNorReport()
    {
        // The player's own list is empty by default, so it needs a length before the launch or
        // there would be no row to press. Its ids start at the same first id as the other lists.
        _service.Lengths[SharedLevelList.Mine] = 2;
        var (page, _) = OpenFirstLevel();
        _game.Press(page.GameObject, "BackButton");
        _game.Press(page.GameObject, "Browse/TabMINE");
        _game.Wait(0.5);
        _game.Press(page.GameObject, "Browse/MINEList/Viewport/Content/LevelRow[1]");
        Assert.True(_game.WaitUntil(() => page._card.IsLoaded, 3));
        _game.Wait(0.2);
        // The prefix keeps only the card's own buttons, leaving out those of the page around it
        // such as BackButton. A like or report button left visible would make the sequence longer
        // than one.
        Assert.Equal(["Level/Buttons/PlayButton"], _game.VisibleButtons(page.GameObject).Keys.Where(k => k.StartsWith("Level/", StringComparison.Ordinal)));
    }

    /// <summary>
    /// True answers the lookup with a signed but unfilled response, which means the level is gone.
    /// False answers with a 503, which says nothing about the level, so the card must keep it and
    /// ask again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelTheServiceNoLongerHas_IsSaidToBeGone_AndTheListShowsWithoutIt_WhileAServerDownIsAskedAgain(bool removed)
    {
        int asked = 0;
        // Replaces the route set by the service's constructor, and counts the calls so the two
        // cases can be told apart by how often the card asked.
        _game.Backend.Routes[NetworkController.GetSharedLevelUrl] = _ =>
        {
            asked++;
            return removed ? _game.Backend.Signed(new GetSharedLevelResponseDTO(), ButtonPressGame.MyId) : Engine.Http.HttpResponse.Received(503, "");
        };
        _game.Launch();
        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>()).Single(p => p is not null)!;
        _game.Press(page.GameObject, Row1);
        _game.Wait(0.5);
        Assert.Equal(removed ? SharedLevelCardUI.GoneText : SharedLevelCardUI.UnreachableText, page._card._status.Value);
        Assert.False(page._card._buttons.ActiveSelf);

        // Runs past the time the gone text stays up. In that span a removed level's card must
        // close, and an unreachable one must have asked at least once more.
        _game.Wait(SharedLevelCardUI.GoneSeconds + 1);
        if (!removed)
        {
            Assert.True(page.IsLevelOpen);
            Assert.True(asked >= 2, $"asked {asked} times");
            return;
        }
        Assert.Equal(1, asked);
        Assert.False(page.IsLevelOpen);
        Assert.True(page._browse.ActiveSelf);
        Assert.DoesNotContain(page.ShownList.Levels, l => l.id == SharedLevelsService.IdOf(0));
        // With index 0 dropped from the list, the first visible row must move up to the level at
        // index 1.
        Assert.Equal(SharedLevelsService.NameOf(SharedLevelList.New, 1),
            page.ShownList.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.Index).First()._name.Value);
    }

    [Fact]
    public void TheBackKey_StepsBackFromTheLevelToItsList_AndOnToTheMenu()
    {
        var (page, _) = OpenFirstLevel();
        _game.Runtime.Input.PressBack();
        _game.Wait(0.2);
        Assert.Equal((true, false), (page.GameObject.ActiveSelf, page.IsLevelOpen));
        _game.Runtime.Input.PressBack();
        _game.Wait(0.2);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(_game.Game._mainMenuPageUi.GameObject.ActiveInHierarchy);
        Assert.Equal(GameState.Idle, _game.Game.GameState);
    }

    /// <summary>
    /// Each case holds a label for failure messages, the level text to serve, and a part of the
    /// reason the card must show. Most start from the finishable level and break one thing, so the
    /// refusal can be traced to that change. The too large case is 2 &lt;&lt; 20, or 2,097,152,
    /// spaces between two brackets.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels()
    {
        string level = SharedLevelsService.FinishableLevel;
        return new()
        {
            { "empty", "", "the file is empty" },
            { "not a level", "{\"items\": 7}", "not a level file" },
            { "unknown piece", level.Replace("\"Fire\"", "\"Volcano\"", StringComparison.Ordinal), "unknown piece kind 'Volcano'" },
            { "no finish", level.Replace("\"Finish\"", "\"Fire\"", StringComparison.Ordinal), "no finish" },
            { "far off", Changed(l => l.items.Find(i => i.itemType == "Finish")!.transform.x = 1e30f), "stands off the course" },
            { "two starts", Changed(l => l.items.Add(l.items.Find(i => i.itemType == "PlayerStart")!)), "2 player starts" },
            { "too large", "[" + new string(' ', 2 << 20) + "]", "larger than" },
        };
    }

    /// <summary>
    /// Parses a new copy for each call, so a change made for one case never reaches the shared text
    /// or another case.
    /// </summary>
    private static string Changed(Action<LevelData> change)
    {
        Assert.True(RecordJson.TryParse(SharedLevelsService.FinishableLevel, out LevelData? level, out _));
        change(level!);
        return RecordJson.ToJson(level!);
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ALevelFileTheGameCannotPlay_IsRefusedWithItsReason_AndNoRaceIsAskedFor(string name, string text, string reason)
    {
        _service.LevelText = text;
        // The race routes are in place so that PLAY could go ahead. That no opponent was asked for
        // then shows the level was refused before the search.
        _service.ServeRaces();
        var (page, card) = OpenFirstLevel();
        _game.Press(page.GameObject, "Level/Buttons/PlayButton");
        _game.Wait(0.5);
        Assert.True(card._status.Value.StartsWith(SharedLevelCardUI.RefusedText, StringComparison.Ordinal), name + ": " + card._status.Value);
        Assert.Contains(reason, card._status.Value, StringComparison.Ordinal);
        Assert.Empty(_game.Backend.Http.To(NetworkController.FindOpponentUrl));
        Assert.True(page.IsLevelOpen);
    }
}
