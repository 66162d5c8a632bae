using System.Collections;
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The pause page over a run: opened by the back key or by the window losing focus while playing. Game
/// time stands still and the play area takes no presses until the player resumes, restarts the level
/// or goes back to the menu. Resuming counts 3-2-1 over the still scene first, so a rider paused in
/// mid-air does not drop before the player has a finger ready.
/// </summary>
public sealed class PausePageUI : Component
{
    public const int CountdownFrom = 3;
    public const float CountdownStepSeconds = 0.6f;

    public GameObject _pageObject = null!;
    public PressArea _playArea = null!;
    public GameplayUI _gameplayUi = null!;
    public Text _countdownText = null!;
    public Text _menuCaption = null!;

    /// <summary>The scene MENU leaves the run for: the game's menu, or wherever the run was started from.</summary>
    public string _leaveToScene = SceneNames.Gameplay;

    private float _timeScaleBefore = 1f;
    private Coroutine? _countdown;

    public bool IsShown => _pageObject.ActiveSelf;

    /// <summary>RESUME was pressed and the 3-2-1 runs; the game is still stopped.</summary>
    public bool IsCountingDown => _countdown is { IsDone: false };

    protected override void Awake()
    {
        Runtime.Application.PauseChanged += OnApplicationPause;
        _countdownText.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Runtime.Application.PauseChanged -= OnApplicationPause;
        if (IsShown || IsCountingDown) Runtime.Time.TimeScale = _timeScaleBefore;
    }

    // Coming back to the window leaves the page up: the player picks the moment to carry on.
    private void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
    }

    /// <summary>Shows the page if a run is going and nothing else covers it; otherwise does nothing.</summary>
    public void Pause()
    {
        if (IsShown || !GameController.TryGetInstance(out var game) || game.GameState != GameState.Playing) return;
        if (ControllerManager.TryGetInstance(out var registry) && registry.PopupController.ActivePopup is not null) return;
        if (IsCountingDown)
        {
            // Still stopped: the page comes back and the count starts again on the next RESUME.
            StopCountdown();
            _pageObject.SetActive(true);
            return;
        }
        _playArea.Enabled = false;
        _timeScaleBefore = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        // A held press ends here (with time stopped, at once), so the spray does not run on under the page.
        if (PlayerController.TryGetInstance(out var player)) player._playerInputBehaviour.InputUp();
        _pageObject.SetActive(true);
    }

    public void OnResumeClicked()
    {
        if (!IsShown) return;
        _pageObject.SetActive(false);
        _countdown = StartCoroutine(CountDown());
    }

    public void OnRestartClicked()
    {
        if (!IsShown) return;
        Close();
        _gameplayUi.OnRestartClicked();
    }

    /// <summary>Points MENU at <paramref name="scene"/> instead of the game's menu, with a caption that says where it goes.</summary>
    public void LeaveTo(string scene, string caption)
    {
        _leaveToScene = scene;
        _menuCaption.Value = caption;
    }

    /// <summary>Leaves the run for the main menu (or <see cref="LeaveTo"/>'s scene); the fires of the abandoned attempt are not paid, as on a restart.</summary>
    public void OnMenuClicked()
    {
        if (!IsShown) return;
        Close();
        if (!GameController.TryGetInstance(out var game) || !ControllerManager.TryGetInstance(out var registry)) return;
        game.AbandonAttempt();
        _playArea.Enabled = false; // the page fades out; no new attempt starts under the fade
        registry.SceneLoadingController.OpenScene(_leaveToScene);
    }

    // Game time stands still, so the count runs on the real clock.
    private IEnumerator CountDown()
    {
        _countdownText.GameObject.SetActive(true);
        for (int n = CountdownFrom; n >= 1; n--)
        {
            _countdownText.Value = n.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(CountdownStepSeconds);
        }
        _countdownText.GameObject.SetActive(false);
        CarryOn();
    }

    private void StopCountdown()
    {
        if (_countdown is not null) StopCoroutine(_countdown);
        _countdown = null;
        _countdownText.GameObject.SetActive(false);
    }

    private void Close()
    {
        _pageObject.SetActive(false);
        CarryOn();
    }

    private void CarryOn()
    {
        Runtime.Time.TimeScale = _timeScaleBefore;
        _playArea.Enabled = true;
    }
}
