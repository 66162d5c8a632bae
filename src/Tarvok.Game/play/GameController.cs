using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using Tarvok.Game.Services;

namespace Tarvok.Game.Play;

/// <summary>
/// The spine of a run: which level is current, which page is shown, the state of the attempt, the
/// fires put out in it and every gold change that level play causes.
/// </summary>
public sealed class GameController : Component
{
    public const float EndPageDelaySeconds = 1f;

    private static readonly RuntimeSingleton<GameController> Registered = new("GameController.Instance", "the gameplay scene");
    private static readonly RuntimeEvent<Action<GameState>> StateChangedHandlers = new("GameController.StateChanged");
    private static readonly RuntimeEvent<Action> ResetHandlers = new("GameController.Reset");
    private static readonly RuntimeEvent<Action<bool>> RaceEndedHandlers = new("GameController.RaceEnded");

    public static GameController Instance => Registered.Instance;

    /// <summary>The run's spine, where code may run outside the gameplay scene.</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out GameController? instance) => Registered.TryGet(out instance);

    public static event Action<GameState>? StateChanged { add => StateChangedHandlers.Add(value); remove => StateChangedHandlers.Remove(value); }
    public static event Action? Reset { add => ResetHandlers.Add(value); remove => ResetHandlers.Remove(value); }

    /// <summary>A race's attempt ended: true when the finish line was crossed. No end page and no level reward follow.</summary>
    public static event Action<bool>? RaceEnded { add => RaceEndedHandlers.Add(value); remove => RaceEndedHandlers.Remove(value); }

    public EndPageUI _endPageUi = null!;
    public MainMenuPageUI _mainMenuPageUi = null!;
    public StorePageUI _storePageUi = null!;
    public GameplayUI _gameplayUi = null!;
    public LevelMapPageUI _levelMapPageUi = null!;
    public LevelDictionary _levelsDictionary = new();
    public GameObject _finishAnimationPath = null!;

    /// <summary>A flight of a level the game does not ship (the editor's test flight, a shared level's race): no gold, no records, no level-end report; the profile stays as it was.</summary>
    public bool _trialFlight;

    private UserController _userController = null!;
    private GameObject? _previousPage, _currentPage;
    private int _currentLevel;
    private int _extinguishedFireCount;
    private VibrationController _vibrationController = null!;
    private GameState _gameState;
    private Coroutine? _pendingEndPage;
    private float _runStartTime;
    private bool _replaying;

    private static readonly WaitForSeconds EndPageDelay = new(EndPageDelaySeconds);

    public GameObject FinishAnimationPath => _finishAnimationPath;
    public int ExtinguishedFireCount => _extinguishedFireCount;
    public LevelDictionary LevelDictionary => _levelsDictionary;
    public GameState GameState => _gameState;

    /// <summary>The shown level is a race's: one attempt, ended by <see cref="RaceEnded"/>, the profile's level untouched.</summary>
    public bool IsRace { get; private set; }
    public int CurrentLevel { get => _currentLevel; set => _currentLevel = value; }

    /// <summary>The shown level is a replay of one below the profile's level, which it leaves as it is.</summary>
    public bool IsReplay => _replaying;

    /// <summary>The last finish: its time in game seconds (pauses not counted) and the stars it earned.</summary>
    public float LastFinishSeconds { get; private set; }
    public int LastFinishStars { get; private set; }

    /// <summary>The shown level's root component.</summary>
    public Level CurrentLevelObject => _levelsDictionary[_currentLevel];

    private GameConfig Config => GameConfig.Instance;
    private int LevelCount => _levelsDictionary.Count;

    protected override void Awake()
    {
        Registered.Register(this);
        var registry = ControllerManager.Instance;
        _userController = registry.UserController;
        _vibrationController = registry.VibrationController;

        var app = Runtime.Application;
        app.MultiTouchEnabled = false;
        app.RunInBackground = false;
        app.TargetFrameRate = 60;
        app.SleepTimeout = Application.NeverSleep;
        Runtime.Random.Reseed();
        ScreenReduction.Apply(Runtime);
        Runtime.Log.Enabled = false;

        _extinguishedFireCount = 0;
        ChangeUI(_mainMenuPageUi.GameObject);
        _currentLevel = StoredLevelInRange();
        CurrentLevelObject.GameObject.SetActive(true);

        var player = PlayerController.Instance;
        PlacePlayer();
        player.MeshCollider.Enabled = true;
        player.Rigidbody.IsKinematic = false;
        player.SetInitialValues();
        SwitchState(GameState.Idle);

        PlayerController.FinishLinePassed += OnFinishLinePassed;
        PlayerController.Dead += OnDead;
        EndPageUI.NextLevelClicked += OnNextLevelClicked;
        EndPageUI.TryAgainClicked += OnTryAgainClicked;
        MainMenuPageUI.TapToPlayClicked += OnTapToPlayClicked;
        MainMenuPageUI.StoreClicked += OnStoreClicked;
        StorePageUI.CloseTheStore += OnCloseTheStore;
        SkipLevelBehaviour.SkipLevelClicked += OnSkipLevelClicked;
        FireBehaviour.FireExtinguished += OnFireExtinguished;
        PlayerInputBehaviour.StartTheGame += OnStartTheGame;
        GameplayUI.RestartClicked += OnRestartClicked;
        MainMenuPageUI.LevelMapClicked += OnLevelMapClicked;
        LevelMapPageUI.CloseClicked += OnCloseLevelMap;
        LevelMapPageUI.LevelChosen += PlayLevel;
    }

    protected override void OnDestroy()
    {
        PlayerController.FinishLinePassed -= OnFinishLinePassed;
        PlayerController.Dead -= OnDead;
        EndPageUI.NextLevelClicked -= OnNextLevelClicked;
        EndPageUI.TryAgainClicked -= OnTryAgainClicked;
        MainMenuPageUI.TapToPlayClicked -= OnTapToPlayClicked;
        MainMenuPageUI.StoreClicked -= OnStoreClicked;
        StorePageUI.CloseTheStore -= OnCloseTheStore;
        SkipLevelBehaviour.SkipLevelClicked -= OnSkipLevelClicked;
        FireBehaviour.FireExtinguished -= OnFireExtinguished;
        PlayerInputBehaviour.StartTheGame -= OnStartTheGame;
        GameplayUI.RestartClicked -= OnRestartClicked;
        MainMenuPageUI.LevelMapClicked -= OnLevelMapClicked;
        LevelMapPageUI.CloseClicked -= OnCloseLevelMap;
        LevelMapPageUI.LevelChosen -= PlayLevel;
        Registered.Release(this);
    }

    /// <summary>Gold := the profile's gold + amount; negative amounts take gold back. The sum stops at the 32-bit ends.</summary>
    public void ChangeGold(int amount)
    {
        if (!_trialFlight) _userController.SetGold(Saturating.Add(_userController.GetGold(), amount));
    }

    public void ChangeLevel(int levelId)
    {
        int clamped = levelId > LevelCount ? LevelCount : levelId < 2 ? 1 : levelId;
        ShowLevel(clamped);
    }

    public void ChangeToPreviousPage()
    {
        if (_previousPage is not null) ChangeUI(_previousPage);
    }

    private void ChangeUI(GameObject page)
    {
        if (_currentPage is not null)
        {
            _previousPage = _currentPage;
            _currentPage.SetActive(false);
        }
        page.SetActive(true);
        _currentPage = page;
    }

    private void SwitchState(GameState state)
    {
        _gameState = state;
        if (state == GameState.Playing) _runStartTime = Runtime.Time.Time;
        StateChangedHandlers.Handlers?.Invoke(state);
    }

    private void PlacePlayer()
    {
        var player = PlayerController.Instance;
        player.PlayerTransform.Position = CurrentLevelObject.PlayerPosition;
        player.PlayerTransform.LocalEulerAngles = Vector3.Zero;
        // A body still falling from the last attempt would carry that speed into the new one.
        player.Rigidbody.Velocity = Vector3.Zero;
        player.Rigidbody.AngularVelocity = Vector3.Zero;
    }

    // A stored level outside the table (levels removed by an update, an edited file) starts at the nearest one.
    private int StoredLevelInRange()
    {
        int stored = _userController.GetCurrentLevel();
        int level = Math.Clamp(stored, 1, LevelCount);
        // A flight of another level set keeps the profile's level for the game's own levels.
        if (level != stored && !_trialFlight)
        {
            Runtime.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Stored level {0} is outside 1…{1}; starting at level {2}.", stored, LevelCount, level));
            _userController.SetCurrentLevel(level);
        }
        return level;
    }

    private void OnTapToPlayClicked() => StartRun();
    private void OnStartTheGame() => StartRun();

    private void StartRun()
    {
        if (IsRace && _gameState != GameState.Idle) return;
        _extinguishedFireCount = 0;
        ChangeUI(_gameplayUi.GameObject);
        SwitchState(GameState.Playing);
    }

    private void OnFireExtinguished()
    {
        if (_gameState == GameState.Dead) return;
        _extinguishedFireCount = Saturating.Increment(_extinguishedFireCount);
        _vibrationController.TriggerHaptic();
        ChangeGold(Config.FireExtinguishGold);
    }

    private void OnDead()
    {
        SwitchState(GameState.Dead);
        ChangeGold(-Saturating.Multiply(_extinguishedFireCount, Config.FireExtinguishGold));
        if (IsRace) RaceEndedHandlers.Handlers?.Invoke(false);
        else ChangeUI(_endPageUi.GameObject);
    }

    /// <summary>
    /// Shows level <paramref name="levelId"/> for a race, waiting in <c>Idle</c> on the in-run page for the
    /// first press. The profile's own level stays as it is.
    /// </summary>
    public void PrepareRace(int levelId)
    {
        if (!_levelsDictionary.ContainsKey(levelId)) throw new ArgumentOutOfRangeException(nameof(levelId), levelId, "No such level.");
        IsRace = true;
        CurrentLevelObject.GameObject.SetActive(false);
        _currentLevel = levelId;
        CurrentLevelObject.GameObject.SetActive(true);
        StartRaceAttempt();
    }

    /// <summary>
    /// As <see cref="PrepareRace"/> for the race level shown, for a game that flies it again and again: the
    /// level stays active, so its bodies are kept rather than built again, and the reset puts its fires and
    /// pieces back.
    /// </summary>
    public void PrepareRaceAgain()
    {
        if (!IsRace) throw new InvalidOperationException("No race level is shown.");
        StartRaceAttempt();
    }

    private void StartRaceAttempt()
    {
        _extinguishedFireCount = 0;
        PlacePlayer();
        ChangeUI(_gameplayUi.GameObject);
        PlayerController.Instance.SetInitialValues();
        SwitchState(GameState.Idle);
        ResetHandlers.Handlers?.Invoke();
    }

    private void OnFinishLinePassed()
    {
        if (IsRace) FinishRace();
        else _pendingEndPage = StartCoroutine(FinishSequence());
    }

    // A race's attempt ends at the line, with no end page to wait for and nothing left pending.
    private void FinishRace()
    {
        SwitchState(GameState.Finish);
        RaceEndedHandlers.Handlers?.Invoke(true);
    }

    private IEnumerator FinishSequence()
    {
        float seconds = Runtime.Time.Time - _runStartTime;
        SwitchState(GameState.Finish);
        if (!_trialFlight) _userController.RecordCompletedLevel(_currentLevel);
        yield return EndPageDelay;
        _pendingEndPage = null;
        // Fires put out during the finish motion count, as they do for the gold.
        RecordFinish(seconds);
        ChangeUI(_endPageUi.GameObject);
        ChangeGold(Config.LevelFinishGold);
    }

    /// <summary>
    /// A new attempt started within the second after the finish line: the level was completed, so the
    /// reward is paid now, once, and the end page is not shown over the new attempt.
    /// </summary>
    private void SettlePendingFinish()
    {
        if (_pendingEndPage is null) return;
        StopCoroutine(_pendingEndPage);
        _pendingEndPage = null;
        RecordFinish(Runtime.Time.Time - _runStartTime - EndPageDelaySeconds);
        ChangeGold(Config.LevelFinishGold);
    }

    private void RecordFinish(float seconds)
    {
        var level = CurrentLevelObject;
        LastFinishSeconds = seconds;
        LastFinishStars = LevelStars.Earned(_extinguishedFireCount, level.FireCount, seconds, level.ParSeconds);
        if (!_trialFlight) _userController.RecordLevelResult(_currentLevel, (int)MathF.Ceiling(seconds * 1000f), LastFinishStars);
    }

    private void OnTryAgainClicked()
    {
        SettlePendingFinish();
        _extinguishedFireCount = 0;
        PlacePlayer();
        ChangeUI(_gameplayUi.GameObject);
        SwitchState(GameState.Playing);
        ResetHandlers.Handlers?.Invoke();
    }

    private void OnRestartClicked()
    {
        // A race is one attempt against runs that have already started.
        if (_gameState == GameState.Finish || IsRace) return;
        AbandonAttempt();
        OnTryAgainClicked();
    }

    /// <summary>
    /// Takes the attempt's fire gold back and forgets its fires, so a death that still follows (the run goes
    /// on while a page fades out) cannot take the same gold a second time.
    /// </summary>
    public void AbandonAttempt()
    {
        ChangeGold(-Saturating.Multiply(_extinguishedFireCount, Config.FireExtinguishGold));
        _extinguishedFireCount = 0;
    }

    private void OnNextLevelClicked()
    {
        if (_replaying) PlayLevel(_currentLevel + 1);
        else ShowLevel(_currentLevel + 1);
        _extinguishedFireCount = 0;
    }

    /// <summary>
    /// Plays a level from the map or the end page; past the last level comes the first. A level other than the
    /// profile's that lies below it or was finished is a replay, which keeps the profile's level.
    /// </summary>
    public void PlayLevel(int levelId)
    {
        int level = levelId > LevelCount ? 1 : Math.Max(1, levelId);
        ShowLevel(level, replay: IsReplayOf(level));
        _extinguishedFireCount = 0;
    }

    public bool IsReplayOf(int levelId)
    {
        int stored = _userController.GetCurrentLevel();
        return levelId != stored && (levelId < stored || _userController.GetCompletedLevels().Contains(levelId));
    }

    private void OnSkipLevelClicked()
    {
        _extinguishedFireCount = 0;
        OnNextLevelClicked();
    }

    private void ShowLevel(int levelId, bool replay = false)
    {
        SettlePendingFinish();
        CurrentLevelObject.GameObject.SetActive(false);
        _replaying = replay;
        if (replay) _currentLevel = levelId;
        else
        {
            _userController.SetCurrentLevel(levelId);
            _currentLevel = _userController.GetCurrentLevel();
            if (_currentLevel == LevelCount + 1)
            {
                _userController.SetCurrentLevel(1);
                _currentLevel = _userController.GetCurrentLevel();
            }
        }
        CurrentLevelObject.GameObject.SetActive(true);
        PlacePlayer();
        ChangeUI(_gameplayUi.GameObject);
        SwitchState(GameState.Playing);
        PlayerController.Instance.SetInitialValues();
        ResetHandlers.Handlers?.Invoke();
    }

    private void OnStoreClicked() => ChangeUI(_storePageUi.GameObject);
    private void OnLevelMapClicked() => ChangeUI(_levelMapPageUi.GameObject);
    private void OnCloseLevelMap() => ChangeToPreviousPage();
    private void OnCloseTheStore() => ChangeToPreviousPage();
}
