using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;

namespace Tarvok.ScreenShots;

/// <summary>Plays the level scene up to the named moment and asks the game to quit, so the launcher's last frame is that moment.</summary>
public sealed class ShotScript : Component
{
    public static readonly string[] Names =
        ["menu", "flight", "low", "fire", "complete", "failed", "store", "levels", "menu-clear", "first-hold", "first-lift", "first-refill", "first-stars", "pause", "countdown", "weekly", "global", "country", "fling", "reveal", "race", "race-start", "result", "result-lost", "result-crashed", "result-update", "ghosts", "title", "daily-offer", "daily-claim", "gifts", .. PopupShots.Names];

    // A race reopens the level scene, and with it this script: what the first scene set up survives here.
    private static bool _raceStarted;
    private int _lastFling = -1;
    private const float SettleSeconds = 1.2f;
    private const float RaceSeconds = 10f;
    private const float GiftsSettleSeconds = 8f;

    public string Shot = "menu";

    private float _clock;
    private float? _quitAt;
    private bool _started;
    private bool _released;
    private float? _pressedAt;

    /// <summary>
    /// The event is static and outlives this component, so OnDestroy must unsubscribe or a
    /// destroyed script would still be called.
    /// </summary>
    protected override void Awake() => FireBehaviour.FireExtinguished += OnFireOut;

    protected override void OnDestroy() => FireBehaviour.FireExtinguished -= OnFireOut;

    private void OnFireOut()
    {
        if (Shot == "fire") _quitAt ??= _clock + 0.3f;
    }

    protected override void Update()
    {
        _clock += Runtime.Time.UnscaledDeltaTime;
        if (!GameController.TryGetInstance(out var game) || !PlayerController.TryGetInstance(out var player)) return;
        switch (Shot)
        {
            case "menu" or "store":
                if (Shot == "store" && !_started && _clock > 0.5f)
                {
                    // The store as a returning player opens it, without the first start's privacy question.
                    _started = true;
                    ControllerManager.Instance!.UserController.SetIsGdprAccepted();
                    ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
                    game._mainMenuPageUi.OnStoreClicked();
                }
                _quitAt ??= 1.8f;
                break;
            case "levels":
                if (!_started && _clock > 0.5f)
                {
                    // A player some levels in: four done with their records, one skipped, level 6 to play.
                    _started = true;
                    var users = ControllerManager.Instance!.UserController;
                    users.SetIsGdprAccepted();
                    ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
                    for (int level = 1; level <= 4; level++)
                    {
                        users.RecordCompletedLevel(level);
                        users.RecordLevelResult(level, 2100 + level * 1370, 1 + level % 3);
                    }
                    users.SetCurrentLevel(6);
                    game._mainMenuPageUi.OnLevelMapClicked();
                }
                _quitAt ??= 1.8f;
                break;
            // The menu as a returning player sees it once the popups of the start are answered.
            case "menu-clear":
                if (_clock > 0.5f)
                {
                    ControllerManager.Instance!.UserController.SetIsGdprAccepted();
                    ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
                }
                _quitAt ??= 3f;
                break;
            // The guided first flight, step by step, on a fresh profile that answered the privacy question.
            case "first-hold" or "first-lift" or "first-refill" or "first-stars":
                if (!_started && _clock > 0.5f)
                {
                    _started = true;
                    ControllerManager.Instance!.UserController.SetIsGdprAccepted();
                    ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
                    game._mainMenuPageUi.OnTapToPlayClicked();
                    _pressedAt = _clock;
                }
                if (!_started) break;
                var input = player._playerInputBehaviour;
                switch (Shot)
                {
                    case "first-hold":
                        _quitAt ??= _clock + 0.6f;
                        break;
                    case "first-lift":
                        if (_clock > _pressedAt + 0.3f && !_released) { _released = true; input.InputDown(); }
                        if (_released && player.PlayerTransform.Position.Y > game.CurrentLevelObject.PlayerPosition.Y + 0.7f) _quitAt ??= _clock;
                        break;
                    case "first-refill":
                        if (_clock > _pressedAt + 0.3f && !_released) { _released = true; input.InputDown(); }
                        if (_released && _clock > _pressedAt + 0.65f) input.InputUp();
                        if (_clock > _pressedAt + 0.7f && Runtime.Scenes.ActiveScene.RootObjects.Any(o => o.Transform.Find("FirstFlightGuide/RefillMark") is { GameObject.ActiveSelf: true }))
                            _quitAt ??= _clock + 0.12f;
                        break;
                    case "first-stars":
                        if (_clock > _pressedAt + 0.3f && !_released) { _released = true; input.InputDown(); }
                        if (game._endPageUi.GameObject.ActiveInHierarchy) _quitAt ??= _clock + SettleSeconds + 1f;
                        break;
                }
                break;
            case "flight":
                if (game.GameState == GameState.Playing) _quitAt ??= _clock + 2.5f;
                break;
            case "low":
                if (!_started && _clock > 0.5f) { _started = true; player._playerInputBehaviour.InputDown(); }
                if (_started && player.FillAmount < 0.2f) _quitAt ??= _clock;
                break;
            case "complete":
                if (game._endPageUi.GameObject.ActiveInHierarchy) _quitAt ??= _clock + SettleSeconds + 1f;
                break;
            case "failed":
                if (!_started && _clock > 0.5f) { _started = true; player._playerInputBehaviour.InputDown(); }
                if (_started && !_released && _clock > 1.5f) { _released = true; player._playerInputBehaviour.InputUp(); }
                if (game._endPageUi.GameObject.ActiveInHierarchy) _quitAt ??= _clock + SettleSeconds + 1f;
                break;
            case "weekly" or "global" or "country" or "fling":
                if (!_started && CanReachBoards() && _clock > 1f)
                {
                    _started = true;
                    ControllerManager.Instance!.PopupController.ShowLeaderboardPopup();
                }
                if (_started && _clock > 2f && ControllerManager.Instance!.PopupController.ActivePopup is LeaderboardPopup board)
                {
                    if (_quitAt is null) board.OnTabClicked(Shot == "weekly" ? 0 : Shot == "country" ? 2 : 1);
                    // "fling" (for --benchmark): the global list is flung down and up for ten seconds, paging as it goes.
                    bool fling = Shot == "fling";
                    _quitAt ??= _clock + (fling ? 12f : 2.5f);
                    if (fling && _clock < _quitAt - 1.5f && board.GlobalLeaderboardTab.GetComponentInChildren<LeaderboardScrollUI>() is { IsLaidOut: true } list
                        && (int)(_clock * 2) != _lastFling)
                    {
                        _lastFling = (int)(_clock * 2);
                        list.ScrollRect.Velocity = new System.Numerics.Vector2(0, _lastFling % 4 < 2 ? 3000 : -3000);
                    }
                }
                break;
            case "reveal":
                if (!_started && CanReachBoards() && _clock > 1f)
                {
                    _started = true;
                    ControllerManager.Instance!.PopupController.ShowFindOpponentPopup(8);
                }
                if (ControllerManager.Instance!.PopupController.ActivePopup is FindOpponentPopup { RevealedCount: >= 4 }) _quitAt ??= _clock + 0.1f;
                break;
            case "title":
                // The scene change ends this script with the level scene; the launcher's frame limit ends the run.
                if (!_started && _clock > 0.5f) { _started = true; ControllerManager.Instance!.SceneLoadingController.OpenScene(SceneNames.Menu); }
                break;
            case "result-crashed" or "result-update":
                // The match page as a race of two shows it when the player crashed at once: last, without a time.
                if (!_started && ControllerManager.Instance!.UserController.IsUserLoggedIn && _clock > 0.3f)
                {
                    _started = true;
                    var users = ControllerManager.Instance.UserController;
                    users.SetIsGdprAccepted();
                    users.IsDailyRewardOfferedCurrentSession = true;
                    ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
                    var page = Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").GetComponent<Tarvok.Game.Screens.EndGamePage>()!;
                    page.ShowEndGamePage(0);
                    page.SetMatchResult([new RaceStanding("BlazeRunner", "fr", 31420, false), new RaceStanding(users.GetNickname(), users.GetCountryCode(), null, true)], 2, 0, 0);
                    // The service races only newer builds: the same page tells the player to update.
                    if (Shot == "result-update") page.ShowUpdateNeeded();
                    _quitAt = _clock + 1.5f;
                }
                break;
            case "race" or "result" or "race-start":
                if (!_raceStarted && !_started && CanReachBoards() && _clock > 1f)
                {
                    _started = true;
                    _raceStarted = true;
                    ControllerManager.Instance!.PopupController.ShowFindOpponentPopup(8);
                }
                if (_raceStarted && game.IsRace)
                {
                    if (Shot == "result" && game.GameState is GameState.Finish or GameState.Dead) _quitAt ??= _clock + 4f;
                    if (Shot == "race" && game.GameState == GameState.Playing) _quitAt ??= _clock + 2.5f;
                    if (Shot == "race-start" && game.GameState == GameState.Idle) _quitAt ??= _clock + 1.5f;
                }
                break;
            case "result-lost":
                // A race of two on a drawn level, lost at once: one short press, then the drop.
                if (!_started) { _started = true; ControllerManager.Instance!.UserController.SetIsGdprAccepted(); }
                if (!_raceStarted && ControllerManager.Instance!.UserController.IsUserLoggedIn && _clock > 1f)
                {
                    _raceStarted = true;
                    var drawing = ControllerManager.Instance.MatchMakingController;
                    drawing.FindOpponents(found =>
                    {
                        if (found) drawing.StartGame();
                        else Runtime.Application.Quit();
                    }, 2, -1);
                }
                if (_raceStarted && game.IsRace)
                {
                    if (_pressedAt is null && game.GameState == GameState.Idle && _clock > 0.5f) { _pressedAt = _clock; player._playerInputBehaviour.InputDown(); }
                    if (!_released && _clock > _pressedAt + 0.6f) { _released = true; player._playerInputBehaviour.InputUp(); }
                    if (game.GameState is GameState.Dead or GameState.Finish) _quitAt ??= _clock + 4f;
                }
                break;
            case "daily-offer" or "daily-claim":
                // The daily reward as the menu offers it by itself once signed in ("daily-claim" claims it too),
                // or the menu as it stays when none is offered.
                var registry = ControllerManager.Instance!;
                if (!_started)
                {
                    _started = true;
                    registry.UserController.SetIsGdprAccepted();
                    if (registry.PopupController.IsPopupActive()) registry.PopupController.CloseActivePopup(true, null);
                }
                if (registry.PopupController.ActivePopup is DailyRewardPopup { IsLoaderFinished: true } daily)
                {
                    if (Shot == "daily-claim" && !_released) { _released = true; daily.OnClaimButtonClicked(); }
                    _quitAt ??= _clock + (Shot == "daily-claim" ? 3f : 0.3f);
                }
                if (registry.UserController.IsUserLoggedIn) _quitAt ??= _clock + 8f;
                break;
            case "ghosts":
                // A race of eight on the level the game opened (--level), straight from the menu, played for
                // ten seconds or to its end: with --benchmark, the frame times of seven ghosts on that level.
                if (!_raceStarted && !_started && ControllerManager.Instance!.UserController.IsUserLoggedIn && _clock > 0.5f)
                {
                    _started = true;
                    _raceStarted = true;
                    var matchMaking = ControllerManager.Instance.MatchMakingController;
                    matchMaking.FindOpponents(found =>
                    {
                        if (found) matchMaking.StartGame();
                        else Runtime.Application.Quit();
                    }, 8, game.CurrentLevel);
                }
                if (_raceStarted && game.IsRace)
                {
                    if (game.GameState == GameState.Playing) _quitAt ??= _clock + RaceSeconds;
                    if (game.GameState is GameState.Finish or GameState.Dead) _quitAt = Math.Min(_quitAt ?? _clock, _clock);
                }
                break;
            case "gifts":
                // The menu's gift buttons once signed in, with nothing in front of them.
                if (!_started && _clock > 0.6f)
                {
                    _started = true;
                    var signedIn = ControllerManager.Instance!;
                    signedIn.UserController.SetIsGdprAccepted();
                    signedIn.UserController.IsDailyRewardOfferedCurrentSession = true;
                    signedIn.PopupController.CloseActivePopup(true, null);
                    _quitAt = _clock + GiftsSettleSeconds;
                }
                break;
            case var popup when PopupShots.Names.Contains(popup):
                if (!_started && _clock > 0.6f) { _started = true; PopupShots.Open(popup); _quitAt = _clock + PopupShots.SettleSeconds(popup); }
                if (_started && !_released && _clock > 1.2f) { _released = true; PopupShots.Continue(popup); }
                break;
            case "pause" or "countdown":
                // Opened as the back key opens it: a window that runs in the background never pauses on focus loss.
                var pausePage = Runtime.Scenes.Find("PausePage")!.GetComponent<Tarvok.Game.Screens.PausePageUI>()!;
                if (!_started && game.GameState == GameState.Playing && _clock > 1.5f) { _started = true; pausePage.Pause(); }
                if (_started) _quitAt ??= _clock + (Shot == "countdown" ? 1.6f : 0.8f);
                // RESUME pressed after a moment: the picture shows the count over the still scene.
                if (Shot == "countdown" && _started && !_released && _clock > _quitAt - 0.9f)
                {
                    _released = true;
                    pausePage.OnResumeClicked();
                }
                break;
        }
        if (_clock >= _quitAt) Runtime.Application.Quit();
    }

    // Signed in; or playing without a backend (--offline), or still signed out after a while (a server that is
    // down): the boards and races show their offline state then.
    private bool CanReachBoards()
    {
        var registry = ControllerManager.Instance!;
        return registry.UserController.IsUserLoggedIn || !registry.NetworkController.IsBackendConfigured || _clock > SignInWaitSeconds;
    }

    private const float SignInWaitSeconds = 6f;
}
