using System.Collections;
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The level end page: the completed or failed panel, the fire figure and the grade. A completed level
/// counts its reward up while coins fly from it into the top bar; a failed one shows the same reward
/// greyed and struck through, as the prize the attempt did not win.
/// </summary>
public sealed class EndPageUI : Component
{
    public const float FadeSeconds = 0.5f;
    public const float AwesomeRatio = 0.7f;

    /// <summary>The reward starts counting once the page has mostly faded in.</summary>
    public const float RewardDelaySeconds = 0.35f;
    public const float RewardCountSeconds = 1f;

    public static readonly Color PrizeLostColor = Color.FromHex("#6A6A78");

    private static readonly RuntimeEvent<Action> TryAgainClickedHandlers = new("EndPageUI.TryAgainClicked");
    public static event Action? TryAgainClicked { add => TryAgainClickedHandlers.Add(value); remove => TryAgainClickedHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> NextLevelClickedHandlers = new("EndPageUI.NextLevelClicked");
    public static event Action? NextLevelClicked { add => NextLevelClickedHandlers.Add(value); remove => NextLevelClickedHandlers.Remove(value); }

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

    /// <summary>Optional: the top bar the reward's coins fly into, the reward's coin, and what marks a prize not won.</summary>
    public TopBarUI? _topBar;
    public Image? _rewardCoin;
    public GameObject? _prizeLostMarks;

    /// <summary>Optional: the stars of a finish, its time against the par, and the line saying what stars are for (first finish only).</summary>
    public Image[] _finishStars = [];
    public Text? _finishTimeText;
    public GameObject? _starRuleObject;

    /// <summary>Optional: the card with the fires and the reward.</summary>
    public GameObject? _card;

    /// <summary>Another view says how the attempt went (a test flight's, which pays and ranks nothing): the page keeps only its backdrop.</summary>
    public bool _backdropOnly;

    [RuntimeOnly] private Color _rewardTextColor;
    [RuntimeOnly] private bool _rewardColorsKept;
    [RuntimeOnly] private bool _holdingTopBar;
    [RuntimeOnly] private float _shownReward;
    private static readonly WaitForSeconds RewardDelay = new(RewardDelaySeconds);

    protected override void OnEnable()
    {
        var group = _canvasGroup;
        group.Alpha = 0;
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetTarget(group);

        _perfectObject.SetActive(false);
        _awesomeObject.SetActive(false);
        _tryHarderObject.SetActive(false);

        _card?.SetActive(!_backdropOnly);
        if (_backdropOnly)
        {
            _levelCompleteObject.SetActive(false);
            _levelFailedObject.SetActive(false);
            return;
        }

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
        ShowReward(game.GameState);
        if (game.GameState == GameState.Finish) ShowStars(game);
    }

    private void ShowStars(GameController game)
    {
        for (int i = 0; i < _finishStars.Length; i++)
            _finishStars[i].Color = i < game.LastFinishStars ? UiPalette.Gold : LevelMapRowUI.StarOff;
        if (_finishTimeText is not null)
            _finishTimeText.Value = "TIME " + LevelMapRowUI.FormatSeconds((int)MathF.Ceiling(game.LastFinishSeconds * 1000f))
                + "   PAR " + game.CurrentLevelObject.ParSeconds.ToString("0", CultureInfo.InvariantCulture) + " S";
        if (_starRuleObject is null) return;
        var users = App.ControllerManager.Instance.UserController;
        bool firstTime = !users.IsStarRuleSeen();
        _starRuleObject.SetActive(firstTime);
        if (firstTime) users.SetStarRuleSeen();
    }

    protected override void OnDisable()
    {
        Runtime.Tweens.Kill(_levelFinishGoldText);
        // Left before the coins set off: the bar goes back to following the profile.
        if (_holdingTopBar) _topBar?.FreezeGoldUI(false);
        _holdingTopBar = false;
    }

    private void ShowReward(GameState state)
    {
        if (!_rewardColorsKept)
        {
            _rewardTextColor = _levelFinishGoldText.Color;
            _rewardColorsKept = true;
        }
        bool lost = state == GameState.Dead;
        _levelFinishGoldText.Color = lost ? PrizeLostColor : _rewardTextColor;
        if (_rewardCoin is not null) _rewardCoin.Color = lost ? PrizeLostColor.WithAlpha(0.6f) : Color.White;
        _prizeLostMarks?.SetActive(lost);
        if (state != GameState.Finish) return;

        // The session pays the reward right after showing this page; the bar waits for the coins.
        _levelFinishGoldText.Value = "0";
        if (_topBar is not null)
        {
            _topBar.FreezeGoldUI(true);
            _holdingTopBar = true;
        }
        StartCoroutine(CountReward(GameConfig.Instance.LevelFinishGold));
    }

    private IEnumerator CountReward(int reward)
    {
        yield return RewardDelay;
        var label = _levelFinishGoldText;
        _shownReward = 0;
        Runtime.Tweens.To(() => _shownReward, v =>
            {
                _shownReward = v;
                label.Value = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
            }, reward, RewardCountSeconds)
            .SetEase(Ease.OutCubic).SetTarget(label);
        if (_topBar is null) yield break;
        if (_rewardCoin is not null) _topBar.CollectStartPosition.Transform.Position = _rewardCoin.Transform.Position;
        _holdingTopBar = false;
        _topBar.CollectCoin(reward);
    }

    private GameObject GradeBadge(int putOut, int fires)
    {
        float ratio = (float)putOut / fires; // 0/0 is no number and falls through to try harder
        if (ratio >= 1f) return _perfectObject;
        if (ratio < AwesomeRatio || float.IsNaN(ratio)) return _tryHarderObject;
        return _awesomeObject;
    }

    public void OnTryAgainClicked() => TryAgainClickedHandlers.Handlers?.Invoke();
    public void OnNextLevelClicked() => NextLevelClickedHandlers.Handlers?.Invoke();
}
