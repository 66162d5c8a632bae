using System.Globalization;
using Tarvok.Contracts.Rules;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Editor;

/// <summary>
/// What a test flight shows of its own: the level's name and the lesson until the first press, and
/// over the end page how the attempt went (the name, finished or failed, its time, its fires) and
/// whether PUBLISH will now take the level, with FLY AGAIN and EDIT. Nothing paid is shown.
/// </summary>
public sealed class TestFlightView : Component
{
    public const string Finished = "FINISHED";
    public const string Failed = "FAILED";
    public const string CanPublish = "YOU CAN PUBLISH THIS LEVEL NOW";
    public const string FinishToPublish = "NOT FINISHED YET: PUBLISH NEEDS A TEST FLIGHT THAT REACHES THE FINISH";
    public const string SaveToPublish = "SAVE THE LEVEL IN THE EDITOR, THEN YOU CAN PUBLISH IT";
    public const string RenameToPublish = "TO PUBLISH IT, GIVE IT A NAME OF 3 TO 20 LETTERS OR DIGITS";

    public EditorSession _session = null!;
    public EditorLevelStore _store = null!;
    public GameObject _editButton = null!;
    public GameObject _startView = null!;
    public Text _startName = null!;
    public GameObject _endView = null!;
    public CanvasGroup _endGroup = null!;
    public Text _endName = null!;
    public Text _outcome = null!;
    public Text _time = null!;
    public Text _detail = null!;
    public Text _publish = null!;

    [RuntimeOnly] private float _startedAt;
    [RuntimeOnly] private float _flownSeconds;
    [RuntimeOnly] private float _wayShare;
    [RuntimeOnly] private (string Level, string Record)? _publishLineFor;

    protected override void Awake() => GameController.StateChanged += OnStateChanged;

    protected override void OnDestroy() => GameController.StateChanged -= OnStateChanged;

    // A press on the play area starts the flight; the menu's buttons lead nowhere from here, and nothing is paid.
    protected override void Start()
    {
        var game = GameController.Instance;
        game._mainMenuPageUi.GameObject.SetActive(false);
        game._endPageUi._topBar?.GameObject.SetActive(false);
        game._endPageUi._backdropOnly = true;
        _startName.Value = LevelWriter.Shown(game.CurrentLevelObject.LevelName, game.CurrentLevel);
    }

    private void OnStateChanged(GameState state)
    {
        if (state == GameState.Playing) _startedAt = Runtime.Time.Time;
        if (state != GameState.Dead || !PlayerController.TryGetInstance(out var player) || !GameController.TryGetInstance(out var game)) return;
        _flownSeconds = Runtime.Time.Time - _startedAt;
        float start = player.PlayerInitialPosition.X;
        float span = game.CurrentLevelObject.FinishLinePosition.X - start;
        _wayShare = span > 0 ? Math.Clamp((player.PlayerTransform.Position.X - start) / span, 0f, 1f) : 0f;
    }

    protected override void LateUpdate()
    {
        if (!GameController.TryGetInstance(out var game)) return;
        var endPage = game._endPageUi;
        bool ended = endPage.GameObject.ActiveInHierarchy;
        _startView.SetActive(!ended && game.GameState == GameState.Idle);
        _editButton.SetActive(!ended);
        if (ended && !_endView.ActiveSelf) ShowEnd(game);
        _endView.SetActive(ended);
        if (!ended) return;
        _endGroup.Alpha = endPage._canvasGroup.Alpha;
        // The finishing run is handed over by the recorder once it has closed it, which may be after the page opened.
        if (_publishLineFor != _session.FinishedRun) ShowPublishLine();
    }

    private void ShowEnd(GameController game)
    {
        bool finished = game.GameState == GameState.Finish;
        _endName.Value = LevelWriter.Shown(game.CurrentLevelObject.LevelName, game.CurrentLevel);
        _outcome.Value = finished ? Finished : Failed;
        _outcome.Color = finished ? UiPalette.Gold : UiPalette.FailedWord;
        string fires = "FIRES OUT " + game.ExtinguishedFireCount.ToString(CultureInfo.InvariantCulture) + "/"
            + game.CurrentLevelObject.FireCount.ToString(CultureInfo.InvariantCulture);
        if (finished)
        {
            _time.Value = "TIME " + Seconds(game.LastFinishSeconds);
            _detail.Value = fires;
        }
        else
        {
            _time.Value = "DOWN AFTER " + Seconds(_flownSeconds);
            _detail.Value = ((int)MathF.Floor(_wayShare * 100f)).ToString(CultureInfo.InvariantCulture) + "% OF THE WAY   " + fires;
        }
        ShowPublishLine();
    }

    private void ShowPublishLine()
    {
        _publishLineFor = _session.FinishedRun;
        string line = PublishLine();
        _publish.Value = line;
        _publish.Color = line == CanPublish ? UiPalette.PerfectInk : UiPalette.TryHarderInk;
    }

    // What the editor's PUBLISH asks of the level, the flight's own part first.
    private string PublishLine()
    {
        if (_session.Document is not { } document) return "";
        var level = document.Level;
        if (_session.FinishingRunOf(level) is null) return FinishToPublish;
        if (document.Dirty || !File.Exists(_store.PathOf(level.id))) return SaveToPublish;
        return LevelNameRule.IsValid(level.levelName) ? CanPublish : RenameToPublish;
    }

    private static string Seconds(float seconds) => LevelMapRowUI.FormatSeconds((int)MathF.Ceiling(seconds * 1000f));

    public void OnFlyAgainClicked() => GameController.Instance._endPageUi.OnTryAgainClicked();
}
