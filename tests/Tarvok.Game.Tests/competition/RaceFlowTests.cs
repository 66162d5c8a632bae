/*
 * Plays whole races under autoplay against a scripted opponent and follows the result to the
 * server and back into the profile. Race prepares the routes, launches, waits for login and level
 * scene, starts a race on level 2 and returns the controller once it holds a race. Each test
 * supplies the answer to the match report, which decides what comes next: trophies and gold taken
 * over, a retry, or a demand to update. The login's 40 trophies and 500 gold are the baseline for
 * the figures checked afterwards.
 */
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Backend;

namespace Tarvok.Game.Tests.Competition;

/// <summary>A race against a fake backend: the ghost, the report of the run, and what the profile takes from the answer.</summary>
public sealed class RaceFlowTests : IDisposable
{
    private const string MyId = "u-7";
    private const int Level = 2;

    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    // A straight flight along the level, one pose every 0.2 s, finished in 3 s.
    private static string GhostRun()
    {
        // Sixteen poses span fifteen gaps of 200 ms, which makes the 3 s. Positions are in
        // hundredths of a unit: 120 per pose is 1.2 units in the scene, the figure the ghost's
        // position is checked against.
        var poses = Enumerable.Range(0, 16).ToArray();
        return RecordJson.ToJson(new RecordDTO
        {
            posX = poses.Select(i => i * 120).ToArray(), posY = poses.Select(_ => 400).ToArray(),
            velX = poses.Select(_ => 500).ToArray(), velY = new int[16], rot = new int[16],
            hook = poses.Select(i => RunHook.Of(i * 200, i % 2 == 0)).ToArray(),
        });
    }

    private RaceController Race(Func<HttpRequest, HttpResponse?> matchComplete)
    {
        _backend.ServeAccount(id: MyId, gold: 500);
        _backend.Routes[NetworkController.FindOpponentUrl] = _ => _backend.Signed(new FindOpponentResponseDTO
        {
            success = true, opponents = [new OpponentDTO { nickname = "Ghosty", country = "FR", trophy = 50, record = GhostRun() }],
        }, MyId);
        _backend.Routes[NetworkController.MatchCompleteUrl] = r => matchComplete(r)!;
        _backend.Launch(autoplay: true);
        // Login and the level scene finish independently, and both are needed: the race goes out
        // under the user's account and replaces a level that is already running.
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn && GameController.TryGetInstance(out _)));
        var match = _backend.Registry.MatchMakingController;
        // StartGame runs from the callback, when the opponent has arrived.
        match.FindOpponents(_ => match.StartGame(), 2, Level);
        RaceController? race = null;
        // The race opens its scene over several frames, so the active scene is searched anew each
        // time. A controller whose Race is still null does not count, which spares callers from
        // waiting for it.
        Assert.True(_backend.StepUntil(() => (race = _backend.App.Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null));
        return race!;
    }

    [Fact]
    public void TheGhostFliesItsRecord_TheRunIsReported_AndTheProfileTakesTheAnswer()
    {
        string? report = null;
        var race = Race(r =>
        {
            report = System.Text.Encoding.UTF8.GetString(r.Body!);
            return _backend.Signed(new MatchCompleteResponseDTO { success = true, trophy = 60, gold = 600, crownLevel = 5 }, MyId);
        });
        Assert.Equal(Level, GameController.Instance.CurrentLevel);
        Assert.Equal(1, _backend.User.GetCurrentLevel()); // a race leaves the player's own level alone
        var ghost = Assert.Single(race.Ghosts);

        Assert.True(_backend.StepUntil(() => race.Recorder!.ElapsedMs >= 1000, 5));
        _backend.App.Host.Step(); // the ghost takes its pose in the frame after the step
        // At 1000 ms this is five poses of 1.2 units, so 6.0. The range around it is wider ahead
        // than behind, 0.5 against 0.15.
        float expected = race.Recorder!.ElapsedMs / 200f * 1.2f;
        Assert.InRange(ghost.Transform.Position.X, expected - 0.15f, expected + 0.5f);

        Assert.True(_backend.StepUntil(() => race.Result is not null, 30));
        // Must be read after the run has ended, so that its own gold is included, and before the
        // answer is taken, which adds more.
        int goldBefore = _backend.User.GetGold(); // with the fires' gold of the run
        Assert.True(_backend.StepUntil(() => race.IsReported));
        using var body = JsonDocument.Parse(report!);
        var result = body.RootElement.GetProperty("result")[0];
        Assert.Equal((Level, 2, true), (result.GetProperty("level").GetProperty("id").GetInt32(), result.GetProperty("participants").GetInt32(), result.GetProperty("isCompleted").GetBoolean()));
        int time = result.GetProperty("time").GetInt32();
        // The ghost needs exactly 3000 ms, so the expected place follows from the player's own
        // time: 3000 or less is first, more is second.
        Assert.Equal(time > 3000 ? 2 : 1, result.GetProperty("order").GetInt32());
        var record = RunRecord.Parse(result.GetProperty("record").GetString())!;
        // The recorded flight and the reported time have to agree to the millisecond.
        Assert.Equal(time, record.DurationMs);
        Assert.Equal(FlightVersion.Current, body.RootElement.GetProperty("version").GetInt32());

        Assert.Equal(60, _backend.User.GetUserTrophy());
        // The profile takes the difference between the service's totals, 600 - 500 = 100, instead
        // of the total itself. Overwriting the local gold with 600 would lose what was collected
        // in the run.
        Assert.Equal((goldBefore + 100, 600), (_backend.User.GetGold(), _backend.User.CurrentUser.ServerGold)); // the service's total went from 500 to 600
        Assert.Equal(5, _backend.Registry.GiftController.CrownLevel);
        Assert.False(_backend.User.IsUserInGame());

        var page = _backend.App.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        // The page object is in the scene before it is shown, so finding it is not enough; its
        // figures are read after it becomes active.
        Assert.True(_backend.StepUntil(() => page.GameObject.ActiveSelf, 3));
        Assert.Equal((20, 100), (page._trophyDelta, page._goldDelta)); // from the login's 40 trophies and 500 gold
        Assert.Equal("Ghosty", page._opponentName);
    }

    [Theory]
    [InlineData(false, true)]   // the player's own level, finished
    [InlineData(true, true)]    // a race on level 2, finished
    [InlineData(true, false)]   // a race on level 2, crashed into the first fire
    public void TheLevelEndReport_NamesTheLevelPlayed_AndOnlyLevelsFinishedOutsideRacesCount(bool race, bool finish)
    {
        int expectedLevel = 1;
        if (race)
        {
            Race(_ => _backend.Signed(new MatchCompleteResponseDTO { success = true, trophy = 60, gold = 600 }, MyId));
            expectedLevel = Level;
            if (!finish)
            {
                // The player is moved only once play has begun, so that the crash happens in a
                // running race.
                Assert.True(_backend.StepUntil(() => GameController.Instance.GameState == GameState.Playing, 5));
                PlayerController.Instance.PlayerTransform.Position = new System.Numerics.Vector3(3, 1.5f, 0);
            }
        }
        else
        {
            _backend.ServeAccount(id: MyId);
            _backend.Launch(autoplay: true);
        }
        // Autoplay flies the level unaided, which is why this wait has a far longer limit than the
        // others.
        Assert.True(_backend.StepUntil(() => GameController.Instance.GameState is GameState.Dead or GameState.Finish, 90));
        Assert.Equal(finish ? GameState.Finish : GameState.Dead, GameController.Instance.GameState);
        // The current level is still 1 in all three cases at this moment, the finished level 1
        // included.
        Assert.Equal(1, _backend.User.GetCurrentLevel());

        using var report = JsonDocument.Parse(_backend.Http.To("/tarvok/level-end-p").Single().BodyText!);
        Assert.Equal((expectedLevel, finish), (report.RootElement.GetProperty("levelId").GetInt32(), report.RootElement.GetProperty("isWin").GetBoolean()));
        // Finishing is not enough: a race won on level 2 must neither raise the session count nor
        // enter level 2 among the finished levels.
        bool counted = finish && !race;
        Assert.Equal(counted ? 1 : 0, _backend.User.PlayedProgressLevelInSession); // what the rate-us question counts
        Assert.Equal(counted ? [1] : [], _backend.User.GetCompletedLevels());      // what races are drawn from
    }

    [Fact]
    public void ARaceLeftOnTheWay_IsReportedAsLeft_AndTheRetryButtonWasNeverOffered()
    {
        var race = Race(_ => null);
        var retry = GameController.Instance._gameplayUi.Transform.Find("RestartButton")!.GameObject;
        // Half a second of recorded flight makes sure the race is under way, so opening the scene
        // again below means leaving it unfinished.
        Assert.True(_backend.StepUntil(() => race.Recorder!.ElapsedMs >= 500, 5));
        Assert.False(retry.ActiveSelf);
        _backend.Registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
        Assert.True(_backend.StepUntil(() => _backend.Http.To(NetworkController.ExitGameEventUrl).Any(), 3));
        var left = _backend.Http.To(NetworkController.ExitGameEventUrl).Single().BodyText!;
        // Matches the raw text up to the version's value, which pins the level's id and its
        // nesting but leaves the version number open.
        Assert.Contains($"\"level\":{{\"id\":{Level},\"version\":", left);
        Assert.False(_backend.User.IsUserInGame());
        // A race that was left sends the exit event in place of a match result, not in addition to
        // one.
        Assert.Empty(_backend.Http.To(NetworkController.MatchCompleteUrl));
    }

    [Fact]
    public void AFailedReport_IsSentAgainAfterAGrowingWait_AndGivenUpAfterSixTries()
    {
        var race = Race(_ => HttpResponse.Received(503, ""));
        Assert.True(_backend.StepUntil(() => race.Result is not null, 30));
        // The waits so far are 1 s and 2 s. If they go on doubling, the remaining three tries fall
        // at 7, 15 and 31 s, well within the 60 s below.
        _backend.App.Host.Advance(3.5); // tries at 0, 1 and 3 s
        Assert.Equal(3, _backend.Http.To(NetworkController.MatchCompleteUrl).Count());
        _backend.App.Host.Advance(60);
        Assert.Equal(RaceController.MaxReportAttempts, _backend.Http.To(NetworkController.MatchCompleteUrl).Count());
        // Giving up does not count as reported, so the flag tells a lost report from an accepted
        // one.
        Assert.False(race.IsReported);
        Assert.Equal(40, _backend.User.GetUserTrophy()); // the login's figure stays
    }

    [Fact]
    public void AServiceThatRacesOnlyNewerBuilds_IsNotAskedAgain_AndThePlayerIsToldToUpdate()
    {
        // The request itself succeeds, but its body refuses the run. That is a final answer,
        // unlike the 503 above, which is worth another try.
        var race = Race(_ => _backend.Signed(new MatchCompleteResponseDTO { success = false, updateRequired = true, trophy = 40, gold = 500 }, MyId));
        Assert.True(_backend.StepUntil(() => race.IsUpdateRequired, 30));
        // The same span in which a failed report uses up its tries; a single request after it
        // shows that no retry was scheduled.
        _backend.App.Host.Advance(60);
        Assert.Single(_backend.Http.To(NetworkController.MatchCompleteUrl));
        Assert.False(race.IsReported);
        Assert.Equal(40, _backend.User.GetUserTrophy());
        var page = _backend.App.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        Assert.Equal(MatchResultUI.UpdateNeededText, page._matchResult._headline.Value);
        // The refusal carries the login's 500 gold again, and the page shows a gain of 0.
        Assert.Equal("0", page._matchResult._goldText.Value);
    }
}
