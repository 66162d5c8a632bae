using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>The level end page: the completed or failed panel, the fire figure and the grade.</summary>
public sealed class EndPageUI : Component
{
    public const float FadeSeconds = 0.5f;
    public const float AwesomeRatio = 0.7f;

    public static event Action? TryAgainClicked;
    public static event Action? NextLevelClicked;

    public GameObject _levelCompleteObject = null!;
    public GameObject _levelFailedObject = null!;
    public Text _levelCompleteText = null!;
    public Text _levelFailedText = null!;
    public Text _extinguishedFireCountText = null!;
    public Text _levelFinishGoldText = null!;
    public GameObject _perfectObject = null!;
    public GameObject _awesomeObject = null!;
    public GameObject _tryHarderObject = null!;
    public RectTransform? _fireFeedbackRectTransform;
    public CanvasGroup _canvasGroup = null!;

    protected override void OnEnable()
    {
        var group = _canvasGroup;
        group.Alpha = 0;
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetTarget(group);

        _perfectObject.SetActive(false);
        _awesomeObject.SetActive(false);
        _tryHarderObject.SetActive(false);

        var game = GameController.Instance;
        string level = game.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        _levelFinishGoldText.Value = GameConfig.Instance.LevelFinishGold.ToString(CultureInfo.InvariantCulture);
        _levelCompleteText.Value = "LEVEL " + level + "\n<color=#F5CC2F>COMPLETED</color>";
        _levelFailedText.Value = "LEVEL " + level;
        int fires = game.CurrentLevelObject.FireCount;
        _extinguishedFireCountText.Value = game.ExtinguishedFireCount + "/" + fires;

        GradeBadge(game.ExtinguishedFireCount, fires).SetActive(true);

        switch (game.GameState)
        {
            case GameState.Finish:
                _levelCompleteObject.SetActive(true);
                _levelFailedObject.SetActive(false);
                break;
            case GameState.Dead:
                _levelCompleteObject.SetActive(false);
                _levelFailedObject.SetActive(true);
                break;
        }
    }

    private GameObject GradeBadge(int putOut, int fires)
    {
        float ratio = (float)putOut / fires; // 0/0 is no number and falls through to try harder
        if (ratio >= 1f) return _perfectObject;
        if (ratio < AwesomeRatio || float.IsNaN(ratio)) return _tryHarderObject;
        return _awesomeObject;
    }

    public void OnTryAgainClicked() => TryAgainClicked?.Invoke();
    public void OnNextLevelClicked() => NextLevelClicked?.Invoke();
}
