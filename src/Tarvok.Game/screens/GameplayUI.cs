using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>The in-run page: level numbers (none on a level flown on its own), the progress bar towards the finish line and the restart button.</summary>
public sealed class GameplayUI : Component
{
    private static readonly RuntimeEvent<Action> RestartClickedHandlers = new("GameplayUI.RestartClicked");
    public static event Action? RestartClicked { add => RestartClickedHandlers.Add(value); remove => RestartClickedHandlers.Remove(value); }

    public Text _currentLevelText = null!;
    public Text _nextLevelText = null!;

    /// <summary>The level numbers at the bar's ends, hidden on a level flown on its own, which has no place in the game's order.</summary>
    public GameObject[] _levelBadges = [];
    public Image _fillBarImage = null!;
    public InputField _levelInputField = null!;
    public Text _levelText = null!;

    protected override void Start() => _levelInputField.GameObject.SetActive(false);

    protected override void OnEnable()
    {
        var game = GameController.Instance;
        int level = game.CurrentLevel;
        foreach (var badge in _levelBadges) badge.SetActive(!game._trialFlight);
        _currentLevelText.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _nextLevelText.Value = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _fillBarImage.FillAmount = 0;
        _levelText.GameObject.SetActive(true);
    }

    protected override void OnDisable() => _levelText.GameObject.SetActive(false);

    protected override void Update()
    {
        var player = PlayerController.Instance;
        var level = GameController.Instance.CurrentLevelObject;
        float start = player.PlayerInitialPosition.X;
        float span = level.FinishLinePosition.X - start;
        // A start level with the finish would divide by zero, so the bar keeps its last fill.
        if (span == 0) return;
        // Starting at 2 with the finish at 12, a player at 7 gives 5 / 10 = 0.5.
        _fillBarImage.FillAmount = (player.PlayerTransform.Position.X - start) / span;
    }

    public void OnRestartClicked() => RestartClickedHandlers.Handlers?.Invoke();
}
