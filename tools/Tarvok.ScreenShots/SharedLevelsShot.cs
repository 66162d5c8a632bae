using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Sharing;

namespace Tarvok.ScreenShots;

/// <summary>
/// The player levels' moments: each list ("shared-new", "shared-top", "shared-mine"), the lists without
/// the server ("shared-offline", with --offline), a level opened ("shared-level"), and its race under
/// way and ended ("shared-race", "shared-result"; with --autoplay the pilot flies it), and the time trial
/// on a level nobody else has flown ("shared-trial", with --autoplay). The levels are
/// <see cref="SharedLevelSamples"/>'.
/// </summary>
public sealed class SharedLevelsShot : Component
{
    public static readonly string[] Names = ["shared-new", "shared-top", "shared-mine", "shared-offline", "shared-level", "shared-race", "shared-result", "shared-trial"];

    // PLAY reopens the level scene, and with it this script.
    private static bool _raceAsked;

    public string Shot = "shared-new";
    private float _clock;
    private float? _quitAt;
    private bool _opened;
    private bool _levelOpened;

    protected override void Update()
    {
        _clock += Runtime.Time.UnscaledDeltaTime;
        if (!GameController.TryGetInstance(out var game)) return;
        var registry = ControllerManager.Instance!;
        if (_raceAsked)
        {
            if (!game.IsRace) return;
            if (Shot == "shared-race" && game.GameState == GameState.Playing) _quitAt ??= _clock + 3f;
            if (Shot == "shared-result" && game.GameState is GameState.Finish or GameState.Dead) _quitAt ??= _clock + 4f;
            if (Shot == "shared-trial" && game.GameState is GameState.Finish or GameState.Dead) _quitAt ??= _clock + 6f;
            if (_clock >= _quitAt) Runtime.Application.Quit();
            return;
        }
        var page = Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>(includeInactive: true)).First(p => p is not null)!;
        if (!_opened && _clock > 0.5f && (registry.UserController.IsUserLoggedIn || !registry.NetworkController.IsBackendConfigured))
        {
            _opened = true;
            registry.UserController.SetIsGdprAccepted();
            registry.UserController.IsDailyRewardOfferedCurrentSession = true;
            registry.PopupController.CloseActivePopup(true, null);
            game._mainMenuPageUi.OnSharedLevelsClicked();
            page.OnTabClicked(Shot switch { "shared-top" => 1, "shared-mine" => 2, _ => 0 });
            if (Shot is "shared-new" or "shared-top" or "shared-mine" or "shared-offline") _quitAt = _clock + 2.5f;
        }
        if (_opened && !_levelOpened && Shot is "shared-level" or "shared-race" or "shared-result" or "shared-trial" && page.ShownList.Levels.Count > 4)
        {
            _levelOpened = true;
            page.ShownList.Open(page.ShownList.Levels[Shot == "shared-trial" ? 4 : 0]);
        }
        if (_levelOpened && page._card.IsLoaded)
        {
            if (Shot == "shared-level") _quitAt ??= _clock + 1f;
            else if (!_raceAsked)
            {
                _raceAsked = true;
                _clock = 0;
                page._card.OnPlayClicked();
            }
        }
        if (_clock >= _quitAt) Runtime.Application.Quit();
    }
}
