/*
 * Races shared levels from start to end without a screen: the tests press PLAY on a level's card,
 * wait for a RaceController that has its race, hand the player's input to an autopilot and wait
 * for the run to be reported. SharedLevelsService answers the calls, so ServeRaces must run before
 * PLAY is pressed. The checks then compare the requests sent, the player's saved progress and the
 * end page with what the service served. The last theory needs no race and calls the standing text
 * directly with made-up boards.
 */
using System.Text.Json;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Sharing;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Sharing;

/// <summary>A shared level raced headless from its card's PLAY: flown alone against its ghost, reported, paying nothing and leaving the profile's progress as it was.</summary>
public sealed class SharedLevelRaceTests : IDisposable
{
    private readonly ButtonPressGame _game = new();
    private readonly SharedLevelsService _service;

    public SharedLevelRaceTests() => _service = new SharedLevelsService(_game.Backend, ButtonPressGame.MyId);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the page up anew in whichever scene is active, because the tests use it both before
    /// and after a race. Inactive objects are included, so it is found while hidden too; with no
    /// page or several, Single throws.
    /// </summary>
    private SharedLevelsPageUI Page() =>
        _game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>(includeInactive: true)).Single(p => p is not null)!;

    [Fact]
    public void PlayRacesTheSharedLevelAgainstItsGhost_PayingNothing_AndLeadsBackToTheList()
    {
        _service.ServeRaces();
        _game.Launch();
        var users = _game.Registry.UserController;
        // A player on level 5 with four levels finished, the last race on level 3.
        for (int level = 1; level <= 4; level++)
        {
            // Gives each level its own best time, 20_001 to 20_004, so a time written over by the
            // race would be noticed below.
            users.RecordCompletedLevel(level);
            users.RecordLevelResult(level, 20_000 + level, 2);
        }
        // The current level, 5, and the last played, 3, differ on purpose: a race that moved
        // either one would show.
        users.SetCurrentLevel(5);
        users.SetLastPlayedLevel(3);
        // Taken before the race, because the service answers the report with 999 trophies, 99_999
        // gold and crown level 9. If the game took any of these, the comparison after the run
        // would fail.
        int gold = users.GetGold(), serverGold = users.CurrentUser.ServerGold, trophies = users.GetUserTrophy(), crowns = _game.Registry.GiftController.CrownLevel;
        // Counted now, since the dictionary holds only the shared level during the race and must
        // be back to this count afterwards.
        int shippedLevels = _game.Game.LevelDictionary.Count;

        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        _game.Press(Page().GameObject, "Browse/TabTOP");
        _game.Wait(0.5);
        // The second row of TOP is index 1, so the race must be on IdOf(1). TOP is used rather
        // than the default tab so that the return to the right list can be checked at the end.
        _game.Press(Page().GameObject, "Browse/TOPList/Viewport/Content/LevelRow[2]");
        Assert.True(_game.WaitUntil(() => Page()._card.IsLoaded, 3));
        _game.Press(Page().GameObject, "Level/Buttons/PlayButton");
        RaceController? race = null;
        // A controller may exist before its race is set up, so the wait is for one whose Race is
        // set, and the lambda keeps it for the checks below.
        Assert.True(_game.WaitUntil(() => (race = _game.Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null, 5), "the race did not start");

        // The 3 is the version the service gives every level it describes.
        Assert.Equal(new RaceLevel(SharedLevelsService.IdOf(1), 3), race!.Race!.Level);
        Assert.Single(_game.Game.LevelDictionary); // the shared level alone
        Assert.Single(race.Ghosts);
        _game.Wait(0.2);
        // The expected name is from NEW although the row was in TOP, because the service builds a
        // single level's answer from the NEW list whatever list it was opened from. The bar shows
        // it in capitals.
        Assert.Equal(SharedLevelsService.NameOf(SharedLevelList.New, 1).ToUpperInvariant(), _game.Game._gameplayUi._levelText.Value);
        // Single also proves that just one search for opponents was sent.
        var find = JsonDocument.Parse(_game.Backend.Http.To(NetworkController.FindOpponentUrl).Single().BodyText!).RootElement;
        Assert.Equal((SharedLevelsService.IdOf(1), 3, users.GetRaceSize()),
            (find.GetProperty("level").GetProperty("id").GetInt32(), find.GetProperty("level").GetProperty("version").GetInt32(), find.GetProperty("participants").GetInt32()));

        var player = PlayerController.Instance;
        // The pilot gets the player's own input behaviour while it is being added, so it steers
        // through the same path as a person's presses.
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        // Waits for the report as well as the result, because the next lines read the body of the
        // report that was sent.
        Assert.True(_game.WaitUntil(() => race.Result is not null && race.IsReported, 90), "the race did not end and get reported");
        Assert.True(race.Result!.isCompleted, "the pilot did not finish the level");
        var report = JsonDocument.Parse(_game.Backend.Http.To(NetworkController.MatchCompleteUrl).Single().BodyText!).RootElement.GetProperty("result")[0];
        Assert.Equal(SharedLevelsService.IdOf(1), report.GetProperty("level").GetProperty("id").GetInt32());

        // Nothing paid, whatever the answer said, and nothing of the game's own levels touched.
        Assert.Equal((gold, serverGold, trophies, crowns), (users.GetGold(), users.CurrentUser.ServerGold, users.GetUserTrophy(), _game.Registry.GiftController.CrownLevel));
        // The last played level is read back as text, hence "3" beside the number 5.
        Assert.Equal((5, "3"), (users.GetCurrentLevel(), users.GetLastPlayedLevel()));
        Assert.Equal([1, 2, 3, 4], users.GetCompletedLevels());
        Assert.Equal(20_001, users.GetLevelBestMilliseconds(1));
        Assert.Empty(_game.Backend.Http.To("/tarvok/level-end-p"));

        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        Assert.True(_game.WaitUntil(() => page.GameObject.ActiveSelf, 3));
        _game.Wait(1.2);
        Assert.True(page._matchResult._unpaidLine.ActiveSelf);
        Assert.False(page._matchResult._rewards.ActiveSelf);
        _game.Press(page.GameObject, "SharedLevelsButton");
        // The order of the conditions matters: Page() throws when the scene has no list page, so
        // it is called only once a GameController exists and is out of the race.
        Assert.True(_game.WaitUntil(() => GameController.TryGetInstance(out var g) && !g.IsRace && Page().GameObject.ActiveSelf, 5), "the list did not open again");
        Assert.Equal(shippedLevels, _game.Game.LevelDictionary.Count);
        // Tabs count from 0 in the order NEW, TOP, MINE, so 1 is TOP.
        Assert.Equal(1, Page().ShownTab); // on the list the level came from
        Assert.Equal(5, _game.Game.CurrentLevel);
    }

    [Fact]
    public void NamesSentFromOutside_ShowAsWrittenOnEveryScreen_AndTheBarShowsNoLevelNumbers()
    {
        const string tagged = "<color=#FF0000>x</color>";
        // Set before the launch, so that the list, the card, the board and the ghost all get the
        // tagged name from their first answer.
        _service.OutsideName = tagged;
        _service.ServeRaces();
        _game.Launch();
        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        // Kept before the row is pressed, so its texts can join the labels checked at the end,
        // when the race is over.
        var row = Page().ShownList.Rows.Single(r => r.GameObject.ActiveSelf && r.Index == 0);
        _game.Press(Page().GameObject, "Browse/NEWList/Viewport/Content/LevelRow[1]");
        Assert.True(_game.WaitUntil(() => Page()._card.IsLoaded, 3));
        _game.Wait(0.2);
        var card = Page()._card;
        // Collects one label from each place an outside name appears, adding the race's and the
        // end page's as the game reaches them.
        var labels = new List<Engine.UI.Text> { row._name, row._author, card._name, card._author, card._fastest[0]._name };

        _game.Press(Page().GameObject, "Level/Buttons/PlayButton");
        RaceController? race = null;
        Assert.True(_game.WaitUntil(() => (race = _game.Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null, 5), "the race did not start");
        _game.Wait(0.2);
        var hud = _game.Game._gameplayUi;
        Assert.All(hud._levelBadges, b => Assert.False(b.ActiveSelf)); // a player's level has no number in the game's order
        labels.Add(hud._levelText);
        labels.Add(race!.Ghosts.Single()._tag!.GameObject.GetComponent<NicknameDisplayer>()!.NameText);

        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        Assert.True(_game.WaitUntil(() => race.IsReported && page.GameObject.ActiveSelf, 90), "the race did not end");
        _game.Wait(1.2);
        // The ghost's row is told from the player's by the tag in its name.
        var ghostRow = page._matchResult._rows.Single(r => r.GameObject.ActiveSelf && r._name.Value.Contains("<color", StringComparison.Ordinal));
        Assert.Equal(tagged, ghostRow._name.PlainText);
        labels.Add(ghostRow._name);
        // A label that took the tag as markup would have a plain text without it, so equal texts
        // mean the name is shown letter for letter.
        Assert.All(labels, l => Assert.Equal(l.Value, l.PlainText));
        // Keeps the check above from passing on a label that holds some other, untagged name. Case
        // is ignored because the bar puts the level's name in capitals.
        Assert.All(labels, l => Assert.Contains("<color", l.Value, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ALevelNobodyElseHasFlown_IsATimeTrial_SayingTheTimeAndItsPlaceOnTheBoardAskedAfterTheRun()
    {
        // Without a ghost the service also empties the board and the player's best, then fills
        // both from the reported run if it was completed.
        _service.ServeRaces(ghost: false);
        _game.Launch();
        _game.Press(_game.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        _game.Wait(0.5);
        _game.Press(Page().GameObject, "Browse/NEWList/Viewport/Content/LevelRow[1]");
        Assert.True(_game.WaitUntil(() => Page()._card.IsLoaded, 3));
        _game.Press(Page().GameObject, "Level/Buttons/PlayButton");
        RaceController? race = null;
        Assert.True(_game.WaitUntil(() => (race = _game.Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null, 5), "the race did not start");
        Assert.Empty(race!.Ghosts);
        // The card has already asked for the level by now, so the count is taken here and must
        // grow by exactly one after the run.
        int lookups = _game.Backend.Http.To(NetworkController.GetSharedLevelUrl).Count();

        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        var page = _game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        Assert.True(_game.WaitUntil(() => race.IsReported && page.GameObject.ActiveSelf, 90), "the race did not end");
        // An unfinished run would not be put on the service's board, and the standing below would
        // have nothing to show.
        Assert.True(race.Result!.isCompleted, "the pilot did not finish the level");
        _game.Wait(1.2);

        var result = page._matchResult;
        Assert.Equal((MatchResultUI.TimeTrialTitle, MatchResultUI.YourTimeText), (result._title.Value, result._headline.Value));
        // Single holds because nobody else flew: the player's is the only visible row.
        Assert.Equal(MatchResultUI.TimeText(race.Result.time), result._rows.Single(r => r.GameObject.ActiveSelf)._time.Value);
        Assert.True(result._standing.GameObject.ActiveInHierarchy, "no place on the board shown");
        // The board now holds the reported run alone, and its time is also the player's best,
        // hence first place.
        Assert.Equal("1ST ON THIS LEVEL'S BOARD", result._standing.Value);
        Assert.Equal(lookups + 1, _game.Backend.Http.To(NetworkController.GetSharedLevelUrl).Count());
    }

    /// <summary>
    /// Each case holds a label, the player's best, the board's times, this run's time and the
    /// expected text, with times in milliseconds. A best of 13_000 on a board of 11_000, 12_000 and
    /// 13_000 is third. When the best, 9_500, is not this run's 14_000, the text names the best
    /// instead. A best of 30_000 missing from a board of two is beyond the top 2, and a best of 0
    /// with an empty board means the run was not kept.
    /// </summary>
    public static TheoryData<string, int, int[], int, string> Standings() => new()
    {
        { "this run is the best, first", 12_000, [12_000, 15_000], 12_000, "1ST ON THIS LEVEL'S BOARD" },
        { "this run is the best, behind others", 13_000, [11_000, 12_000, 13_000], 13_000, "3RD ON THIS LEVEL'S BOARD" },
        { "an earlier best stands", 9_500, [9_500], 14_000, "YOUR BEST, 9.50 s, IS 1ST ON THIS LEVEL'S BOARD" },
        { "beyond the board shown", 30_000, [10_000, 11_000], 30_000, "BEYOND THE TOP 2 ON THIS LEVEL'S BOARD" },
        { "not kept by the service", 0, [], 12_000, SharedRunStanding.NotKeptText },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void TheBoardStanding_SaysWhereThePlayersBestStands(string _, int myTime, int[] board, int runMs, string expected)
    {
        // Only the best and the board's times are filled in, so the text must follow from these
        // and the run's time.
        var answer = new GetSharedLevelResponseDTO { myTime = myTime, fastest = [.. board.Select(t => new SharedLevelTimeDTO { time = t })] };
        Assert.Equal(expected, SharedRunStanding.StandingText(answer, runMs));
    }
}
