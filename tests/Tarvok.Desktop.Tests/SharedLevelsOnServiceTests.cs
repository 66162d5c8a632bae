/*
 * Runs one long scenario against a real service on a loopback port: two accounts publish a level
 * each, then a third finds them from the menu and likes, reports and races one. Its actions go
 * through button presses, and StepUntil steps frames until the outcome shows or time runs out.
 * Outcomes are checked in the game's pages, by a fresh request, or in the service's SQLite file.
 * The steps depend on their order: both levels must be listed before Remove takes the second away,
 * and the card, like, report and race all concern the first.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Tarvok.Contracts.Wire;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Sharing;
using Tarvok.Server.Hosting;
using Tarvok.Server.Storage;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// The player levels the whole way on the real service: levels shared by other accounts with their
/// finishing runs, browsed, opened, liked, reported and raced in the game through its buttons, and each
/// step seen on the service.
/// </summary>
public sealed class SharedLevelsOnServiceTests
{
    /// <summary>
    /// The two names must differ, since both levels are copies of shipped level 1 and the list
    /// helpers tell rows apart by name alone.
    /// </summary>
    private const string First = "Sky Hop";
    private const string Second = "Ember Lane";

    [Fact]
    public async Task LevelsSharedByOthers_AreBrowsedLikedReportedAndRacedInTheGame_AsTheServiceHasThem()
    {
        // Flown before any game opens: a flight makes its own headless game current while it runs.
        var first = PilotedPublish.LevelWithFinish(1, First);
        var second = PilotedPublish.LevelWithFinish(1, Second);

        // Disposal runs in reverse order of declaration, so the game closes first, then the
        // service, and the folder holding the database goes last.
        using var folder = new TempFolder();
        var database = folder.File("shared.db");
        await using var service = await BackendHost.StartAsync(new BackendOptions
        {
            Database = "sqlite:" + database,
            Urls = "https://127.0.0.1:0",
            CertificatePath = folder.File("shared.pfx"),
            DeploymentSettingsPath = Path.Combine(AppContext.BaseDirectory, "content", DeploymentSettings.FileName),
        });
        // Port 0 in the options lets the system pick a free port, so the real one is read back
        // from the running service.
        var endPoint = new IPEndPoint(IPAddress.Loopback, service.BaseAddress.Port);

        int firstId, secondId;
        string firstAuthor;
        // Each author's game is closed before the next one opens, because a RacePlayer makes its
        // runtime current and the game is reached through statics such as GameController.Instance.
        using (var author = SignedIn(new RacePlayer(Path.Combine(folder.Path, "a"), endPoint, service.Certificate!, autoplay: false), "Ayla"))
        {
            var shared = PilotedPublish.Publish(author, first.Level, first.Record);
            Assert.True(shared.success, shared.reason);
            (firstId, firstAuthor) = (shared.level.id, shared.level.author);
        }
        using (var author = SignedIn(new RacePlayer(Path.Combine(folder.Path, "b"), endPoint, service.Certificate!, autoplay: false), "Bram"))
        {
            var shared = PilotedPublish.Publish(author, second.Level, second.Record);
            Assert.True(shared.success, shared.reason);
            secondId = shared.level.id;
        }

        // A third account that has published nothing, which is why MINE must come up empty and the
        // recorded opponent in the race is somebody else's run.
        using var game = SignedIn(new RacePlayer(Path.Combine(folder.Path, "p"), endPoint, service.Certificate!, autoplay: false), "Pilot");
        var users = game.User;
        // Taken before anything is browsed or raced, to be compared at the end: these values as
        // the game holds them, and the account row as the service stored it.
        int gold = users.GetGold(), trophies = users.GetUserTrophy(), level = users.GetCurrentLevel();
        var account = Account(database, users.GetUserId());

        // PLAYER LEVELS from the menu: NEW has both levels, newest first; TOP both; MINE none.
        CanvasPresses.Press(game.Host, GameController.Instance._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        var page = Page(game);
        Assert.True(game.StepUntil(() => page.ShownList.IsComplete && ShownNames(page.ShownList).Count == 2), "NEW did not list both levels:\n" + game.LogText);
        Assert.Equal([Second, First], ShownNames(page.ShownList));
        // The second level was published last, so its id comes first under NEW.
        Assert.Equal([secondId, firstId], page.ShownList.Levels.Select(l => l.id));
        CanvasPresses.Press(game.Host, page.GameObject, "Browse/TabTOP");
        Assert.True(game.StepUntil(() => page.ShownList.IsComplete && ShownNames(page.ShownList).Count == 2), "TOP did not list both levels");
        // Sorting the ids leaves TOP's own ranking unchecked; only the presence of both levels
        // counts, with the earlier published one expected to have the lower id.
        Assert.Equal([firstId, secondId], page.ShownList.Levels.Select(l => l.id).Order());
        CanvasPresses.Press(game.Host, page.GameObject, "Browse/TabMINE");
        // Waits for the tab's own empty text, because a count of zero rows could not tell an empty
        // answer from one that has not arrived.
        Assert.True(game.StepUntil(() => page.ShownList._status.Value == SharedLevelsPageBuilder.EmptyTexts[2]), "MINE is not empty: " + page.ShownList._status.Value);
        CanvasPresses.Press(game.Host, page.GameObject, "Browse/TabNEW");
        Assert.True(game.StepUntil(() => ShownNames(page.ShownList).Count == 2));

        // Removed by an operator while listed: its card says so and the list goes on without it.
        Assert.True(Remove(database, secondId));
        CanvasPresses.Press(game.Host, RowButton(page, Second));
        Assert.True(game.StepUntil(() => page._card._status.Value == SharedLevelCardUI.GoneText), "the removed level's card: " + page._card._status.Value);
        Assert.True(game.StepUntil(() => !page.IsLevelOpen, 10), "the card did not go back to the list");
        Assert.True(game.StepUntil(() => ShownNames(page.ShownList) is [First]), "the list still shows: " + string.Join(", ", ShownNames(page.ShownList)));

        // The level's card: the author's re-flown time on its board, then one like and one report, both kept by the service.
        CanvasPresses.Press(game.Host, RowButton(page, First));
        var card = page._card;
        Assert.True(game.StepUntil(() => card.IsLoaded), "the card did not load: " + card._status.Value);
        game.Host.Step(3);
        Assert.Equal(firstAuthor, card._fastest[0]._name.Value);
        Assert.Equal(MatchResultUI.TimeText(card.Info.bestTime), card._fastest[0]._time.Value);
        // Only the author's finishing run is on the board so far, so the second row must stay
        // hidden.
        Assert.False(card._fastest[1].GameObject.ActiveSelf);
        CanvasPresses.Press(game.Host, page.GameObject, "Level/Buttons/LikeButton");
        Assert.True(game.StepUntil(() => card.IsLiked), "the like was not taken: " + card._status.Value);
        CanvasPresses.Press(game.Host, page.GameObject, "Level/Buttons/ReportButton");
        game.Host.Step(2);
        // The buttons count from 1 and the table from 0: Reason4 is ReportReasons.All[3], the
        // reason expected in the database below.
        CanvasPresses.Press(game.Host, page.GameObject, "Level/Reasons/Reason4");
        Assert.True(game.StepUntil(() => card.IsReported), "the report was not taken: " + card._status.Value);
        var seen = SharedLevel(game, firstId);
        Assert.Equal((true, true, 1), (seen.isLiked, seen.isReported, seen.info.likes));
        Assert.Equal([(users.GetUserId(), ReportReasons.All[3].Reason)], Reports(database, firstId));

        // PLAY: the pilot races the author's ghost to the finish; the time goes on the level's board, nothing is paid.
        CanvasPresses.Press(game.Host, page.GameObject, "Level/Buttons/PlayButton");
        RaceController? race = null;
        // The lambda assigns race while it polls. Root objects without a RaceController give null,
        // and a controller whose Race is not set yet is passed over, so the wait ends only on a
        // race that is ready to inspect.
        Assert.True(game.StepUntil(() => (race = game.Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null), "the race did not start:\n" + game.LogText);
        Assert.Equal(firstId, race!.Race!.Level.Id);
        Assert.Contains(race.Race.Opponents, o => o.nickname == firstAuthor && o.record.Length > 0);
        var player = PlayerController.Instance;
        // The autopilot is handed the player's own input behaviour, so it steers the car that the
        // race is recording and reporting.
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(game.StepUntil(() => race.IsReported, 120), "the race was not reported:\n" + game.LogText);
        Assert.True(race.Result!.isCompleted, "the pilot did not finish");

        var after = SharedLevel(game, firstId);
        Assert.True(after.success);
        Assert.InRange(after.myTime, 1, int.MaxValue);
        // Name and time must match in the same entry, which ties the board's row to this player's
        // run and not to the author's.
        Assert.Contains(after.fastest, t => t.nickname == users.GetNickname() && t.time == after.myTime);
        Assert.Equal(1, after.info.plays);
        // Checked on both sides: the game's own numbers here, then the stored row, which also
        // covers crowns and wins in a row.
        Assert.Equal((gold, trophies, level), (users.GetGold(), users.GetUserTrophy(), users.GetCurrentLevel()));
        Assert.Equal(account, Account(database, users.GetUserId()));

        // And back to the player levels from the result page.
        var end = game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage");
        Assert.True(game.StepUntil(() => end.ActiveSelf && end.GetComponent<EndGamePage>()!.SharedLevelsButton.ActiveInHierarchy));
        game.Host.Advance(1.5);
        CanvasPresses.Press(game.Host, end, "SharedLevelsButton");
        // The page is looked up again because the active scene has changed since the first lookup.
        // The checks before it matter: Page throws when the scene has no such page, so it is
        // called only once a game outside a race exists.
        Assert.True(game.StepUntil(() => GameController.TryGetInstance(out var g) && !g.IsRace && Page(game).GameObject.ActiveSelf), "the list did not open again");
    }

    /// <summary>
    /// Hands back the same game it was given, so a caller can create, sign in and own it in one
    /// using statement.
    /// </summary>
    private static RacePlayer SignedIn(RacePlayer game, string nickname)
    {
        Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn && GameController.TryGetInstance(out _)), "not signed in:\n" + game.LogText);
        // A player who answered the privacy question and saw the day's reward long ago.
        game.User.SetIsGdprAccepted();
        game.User.IsDailyRewardOfferedCurrentSession = true;
        game.User.SetNickname(nickname);
        // The name is awaited because the board check later compares entries with GetNickname.
        Assert.True(game.StepUntil(() => game.User.CurrentUser is { PendingNickName: "" } u && u.NickName == nickname), "the nickname was not taken:\n" + game.LogText);
        game.Registry.PopupController.CloseActivePopup(true, null);
        game.Host.Advance(1);
        return game;
    }

    // As the operator's remove-level does; waited for here, since the game's runtime belongs to this thread.
    private static bool Remove(string database, int levelId) => Task.Run(async () =>
    {
        // Opens a second store on the file the running service uses, so the game is not told and
        // its list still shows the level. The awaits run on the thread pool, so blocking this
        // thread does not hold them up.
        await using var store = StoreFactory.Open("sqlite:" + database);
        return await LevelReview.DecideAsync(store, levelId, restore: false);
    }).GetAwaiter().GetResult();

    /// <summary>
    /// Inactive objects are searched too, so the page is found even while it is closed. Single
    /// demands exactly one root object that holds it.
    /// </summary>
    private static SharedLevelsPageUI Page(RacePlayer game) =>
        game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>(includeInactive: true)).Single(p => p is not null)!;

    /// <summary>
    /// Rows may include hidden ones, so only active rows count, and sorting by Index gives the
    /// names in list order.
    /// </summary>
    private static List<string> ShownNames(SharedLevelsScrollUI list) =>
        list.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.Index).Select(r => r._name.Value).ToList();

    /// <summary>
    /// Throws unless exactly one visible row has the name, so the list must have been waited for
    /// first.
    /// </summary>
    private static Engine.UI.Button RowButton(SharedLevelsPageUI page, string name) =>
        page.ShownList.Rows.Single(r => r.GameObject.ActiveSelf && r._name.Value == name).GameObject.GetComponent<Engine.UI.Button>()!;

    /// <summary>
    /// Asks the service afresh instead of reading the open card. The request goes out as the
    /// signed-in player, so isLiked, isReported and myTime are that player's.
    /// </summary>
    private static GetSharedLevelResponseDTO SharedLevel(RacePlayer game, int id)
    {
        GetSharedLevelResponseDTO? answer = null;
        game.Registry.NetworkController.GetSharedLevelRequest(id, a => answer = a);
        Assert.True(game.StepUntil(() => answer is not null), "no answer to shared-level");
        return answer!;
    }

    /// <summary>
    /// Read-only mode keeps the checks from altering the service's data and makes a missing file an
    /// error instead of creating one. Without pooling, disposing the connection really closes the
    /// file.
    /// </summary>
    private static SqliteConnection Open(string database)
    {
        var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>What the account holds on the service that a race could pay: gold, trophies, crowns, wins in a row.</summary>
    private static (long Gold, long Trophy, long Crowns, long Wins) Account(string database, string userId)
    {
        using var connection = Open(database);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT gold, trophy, crown_level, win_sequence FROM players WHERE id = $id";
        command.Parameters.AddWithValue("$id", userId);
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        return (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt64(3));
    }

    /// <summary>
    /// Gives an empty list when nobody has reported the level. The query sets no order, so
    /// comparing several reports would need sorting first.
    /// </summary>
    private static List<(string, string)> Reports(string database, int levelId)
    {
        using var connection = Open(database);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT user_id, reason FROM shared_level_reports WHERE level_id = $id";
        command.Parameters.AddWithValue("$id", levelId);
        using var row = command.ExecuteReader();
        var reports = new List<(string, string)>();
        while (row.Read()) reports.Add((row.GetString(0), row.GetString(1)));
        return reports;
    }
}
