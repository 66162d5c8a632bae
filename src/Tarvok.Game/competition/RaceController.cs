using System.Collections;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Competition;

/// <summary>
/// Plays a prepared race in the level scene: shows the race's level with a ghost for every opponent
/// that has a recorded run, records the player's own run at the physics step, and when the attempt
/// ends places it by time, shows the match page and reports the run. The profile takes the backend's
/// answer for trophies, gold and crowns; a failed report is sent again after a growing wait. A race on
/// a level players share pays nothing: the run goes only to that level's board.
/// </summary>
public sealed class RaceController : Component
{
    public const float ResultDelaySeconds = 1f;
    public const float TagScale = 0.42f;

    public IRaceResultPage _endGamePage = null!;
    public RectTransform _tagLayer = null!;
    public GhostTagLayout _tagLayout = null!;
    public GameObject _startPrompt = null!;
    public GameObject? _restartButton;

    private readonly List<GhostRider> _ghosts = new();
    private readonly RetryBackoff _retry = new();
    private PreparedRace? _race;
    private RaceRecorder? _recorder;
    private List<RaceStanding> _opponents = new();
    private MatchResultDTO? _result;
    private int _trophyBefore;
    private int _goldBefore;
    private int _attempts;
    private (int Trophy, int Gold)? _paid;

    /// <summary>Reports after this many failures are given up: the backend settles a race only once.</summary>
    public const int MaxReportAttempts = 6;

    public PreparedRace? Race => _race;
    public RaceRecorder? Recorder => _recorder;
    public IReadOnlyList<GhostRider> Ghosts => _ghosts;

    /// <summary>The report sent to the backend, once the attempt has ended.</summary>
    public MatchResultDTO? Result => _result;

    /// <summary>The backend has taken the report.</summary>
    public bool IsReported { get; private set; }

    /// <summary>The service answered that it races only newer builds.</summary>
    public bool IsUpdateRequired { get; private set; }

    /// <summary>The race this scene was opened for, taken when the scene was built; none for an ordinary visit.</summary>
    [RuntimeOnly] public PreparedRace? _opening;

    protected override void Start()
    {
        if (_opening is { } race) Play(race);
    }

    protected override void OnDestroy()
    {
        GameController.RaceEnded -= OnRaceEnded;
        GameController.StateChanged -= OnStateChanged;
        // A race left before its end (the pause page's menu, quitting) is no longer being played; one
        // that had started is reported as left.
        if (_race is null || _result is not null || !ControllerManager.TryGetInstance(out var registry) || registry.UserController is not { } users) return;
        users.SetUserInGame(false);
        // Leaving a shared level's race costs nothing, so there is nothing to settle.
        if (_recorder is { ElapsedMs: > 0 } recorder && !_race.IsShared)
            registry.NetworkController.ExitGameEventRequest(RecordJson.ToJson(recorder.ToRecord(users.GetCurrentSkin())),
                new LevelDTO { id = _race.Level.Id, version = _race.Level.Version }, users.GetUserTrophy());
    }

    /// <summary>Sets the level scene up for <paramref name="race"/>; the first press starts it.</summary>
    public void Play(PreparedRace race)
    {
        ArgumentNullException.ThrowIfNull(race);
        _race = race;
        var game = GameController.Instance;
        game.PrepareRace(race.SceneLevel);
        var player = PlayerController.Instance;
        _recorder = player.GameObject.AddComponent<RaceRecorder>(r =>
        {
            r._player = player;
            r._tilt = player._playerRotationBehaviour.Transform;
        });
        var opponents = new List<RaceStanding>();
        foreach (var opponent in race.Opponents)
        {
            // A record that cannot be read counts as a run that did not finish.
            var record = RunRecord.Parse(opponent.record);
            opponents.Add(new RaceStanding(opponent.nickname, opponent.country, record?.DurationMs, false));
            if (record is { HasPath: true }) AddGhost(record, opponent);
        }
        _opponents = opponents;
        GameController.RaceEnded += OnRaceEnded;
        GameController.StateChanged += OnStateChanged;
        _startPrompt.SetActive(true);
        // A race is one attempt: there is nothing to retry.
        if (_restartButton is not null) _restartButton.SetActive(false);
    }

    // Everyone sets off with the first press; until then the prompt says so.
    private void OnStateChanged(GameState state)
    {
        if (state == GameState.Idle) return;
        _startPrompt.SetActive(false);
        GameController.StateChanged -= OnStateChanged;
    }

    private void AddGhost(RunRecord record, OpponentDTO opponent)
    {
        var ghost = GhostBuilder.Build(Runtime, _ghosts.Count, record, _recorder!);
        var tag = NameTagBuilder.Build(_tagLayer.GameObject, "Tag" + (_ghosts.Count + 1), GameKit.Centre, System.Numerics.Vector2.Zero);
        tag.Transform.LocalScale = new System.Numerics.Vector3(TagScale);
        tag.InitUser(opponent.nickname, opponent.country.ToLowerInvariant());
        ghost._tag = RectTransform.Of(tag.GameObject);
        _ghosts.Add(ghost);
        _tagLayout._ghosts.Add(ghost);
    }

    private void OnRaceEnded(bool finished)
    {
        GameController.RaceEnded -= OnRaceEnded;
        var registry = ControllerManager.Instance;
        var users = registry.UserController;
        var race = _race!;
        int time = _recorder!.ElapsedMs;
        int place = RacePlacing.Place(finished, time, _opponents.Select(o => o.TimeMs));
        var me = new RaceStanding(NicknameText.Shown(users.GetNickname()), users.GetCountryCode(), finished ? time : null, true);
        var standings = RacePlacing.Order(me, _opponents);
        _trophyBefore = users.GetUserTrophy();
        _goldBefore = users.CurrentUser.ServerGold;
        // The rule also keeps the win sequence; the backend's answer sets the trophies themselves.
        int expected = race.IsShared ? _trophyBefore : registry.MatchMakingController.CalculateTrophy(place, _opponents.Count + 1, finished);
        users.SetUserInGame(false);
        _result = new MatchResultDTO
        {
            time = time,
            order = place,
            record = RecordJson.ToJson(_recorder.ToRecord(users.GetCurrentSkin())),
            carId = users.GetCurrentSkin(),
            level = new LevelDTO { id = race.Level.Id, version = race.Level.Version },
            isCompleted = finished,
            participants = race.Participants,
        };
        StartCoroutine(ShowResult(standings, place, expected - _trophyBefore));
        Report();
    }

    private IEnumerator ShowResult(List<RaceStanding> standings, int place, int trophyChange)
    {
        yield return new WaitForSeconds(ResultDelaySeconds);
        _tagLayer.GameObject.SetActive(false);
        _endGamePage.ShowEndGamePage(_result!.time);
        _endGamePage.SetMatchResult(standings, place, _paid?.Trophy ?? trophyChange, _paid?.Gold);
        if (_race!.IsShared) _endGamePage.ShowUnpaid();
        else if (IsUpdateRequired) _endGamePage.ShowUpdateNeeded();
    }

    private void Report()
    {
        var registry = ControllerManager.Instance;
        registry.NetworkController.MatchCompleteRequest([_result!], answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success && answer.updateRequired)
            {
                IsUpdateRequired = true;
                // The page says only that nothing was paid, which a shared level's race never is.
                if (_race!.IsShared) return;
                // Asking again cannot help: this build's runs are not flown by the service any more.
                _endGamePage.ShowUpdateNeeded();
                return;
            }
            if (!answer.success)
            {
                if (++_attempts < MaxReportAttempts) _retry.Schedule(this, Report);
                else Runtime.Log.Warning("The race could not be reported; its trophies and gold stay as they were.");
                return;
            }
            IsReported = true;
            if (_race!.IsShared) return;
            var users = registry.UserController;
            users.SetUserTrophy(answer.trophy);
            if (answer.trophy > users.GetUserMaxReachedTrophy()) users.SetUserMaxReachedTrophy(answer.trophy);
            users.ApplyServerGold(answer.gold);
            registry.GiftController.SetCrownLevel(answer.crownLevel);
            _paid = (answer.trophy - _trophyBefore, answer.gold - _goldBefore);
            _endGamePage.SetRewards(_paid.Value.Trophy, _paid.Value.Gold);
        });
    }
}
