using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The pause page over a run: opened by the back key or by the window losing focus while playing. Game
/// time stands still and the play area takes no presses until the player resumes, restarts the level
/// or goes back to the menu.
/// </summary>
public sealed class PausePageUI : Component
{
    public GameObject _pageObject = null!;
    public PressArea _playArea = null!;
    public GameplayUI _gameplayUi = null!;

    private float _timeScaleBefore = 1f;

    public bool IsShown => _pageObject.ActiveSelf;

    protected override void Awake() => Runtime.Application.PauseChanged += OnApplicationPause;

    protected override void OnDestroy()
    {
        Runtime.Application.PauseChanged -= OnApplicationPause;
        if (IsShown) Runtime.Time.TimeScale = _timeScaleBefore;
    }

    // Coming back to the window leaves the page up: the player picks the moment to carry on.
    private void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
    }

    /// <summary>Shows the page if a run is going and nothing else covers it; otherwise does nothing.</summary>
    public void Pause()
    {
        if (IsShown || GameController.Instance?.GameState != GameState.Playing) return;
        if (ControllerManager.Instance?.PopupController.ActivePopup is not null) return;
        // A held press ends here, so the spray does not run on under the page.
        PlayerController.Instance?._playerInputBehaviour.InputUp();
        _playArea.Enabled = false;
        _timeScaleBefore = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        _pageObject.SetActive(true);
    }

    public void OnResumeClicked()
    {
        if (!IsShown) return;
        _pageObject.SetActive(false);
        Runtime.Time.TimeScale = _timeScaleBefore;
        _playArea.Enabled = true;
    }

    public void OnRestartClicked()
    {
        if (!IsShown) return;
        OnResumeClicked();
        _gameplayUi.OnRestartClicked();
    }

    /// <summary>Leaves the run for the main menu; the fires of the abandoned attempt are not paid, as on a restart.</summary>
    public void OnMenuClicked()
    {
        if (!IsShown) return;
        OnResumeClicked();
        var game = GameController.Instance;
        var registry = ControllerManager.Instance;
        if (game is null || registry is null) return;
        game.AbandonAttempt();
        _playArea.Enabled = false; // the page fades out; no new attempt starts under the fade
        registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
