using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Services;

namespace Tarvok.Game.Screens;

/// <summary>
/// The match result page with a rewarded-video offer. Level play never opens it; its show operation
/// and buttons are entry points for a match flow.
/// </summary>
public sealed class EndGamePage : Component
{
    public const float FadeSeconds = 1f;

    public Canvas Canvas = null!;
    public CanvasGroup CanvasGroup = null!;
    public GameObject RewardedVideoButton = null!;

    // The match result; no operation fills these yet.
    public int _goldDelta;
    public int _trophyDelta;
    public int _order;
    public string _playerName = "";
    public string _opponentName = "";
    public float _playerDuration;
    public float _opponentDuration;
    public GameObject? _winEffect;
    public GameObject? _loseEffect;
    public Color _winColor = Color.White;
    public Color _loseColor = Color.White;

    private AdvertisementController? _advertisementController;
    private UserController? _userController;
    private bool _isVideoWatched;
    private int _time;
    private bool _isRewardedClicked;

    public bool IsVideoWatched => _isVideoWatched;
    public int Time => _time;

    public void ShowEndGamePage(int time)
    {
        var registry = ControllerManager.Instance!;
        _advertisementController = registry.AdvertisementController;
        _userController = registry.UserController;
        _time = time;
        _isVideoWatched = false;
        Canvas.Enabled = true;
        var group = CanvasGroup;
        group.Interactable = true;
        group.Alpha = 0;
        GameObject.SetActive(true);
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetTarget(group);
        _userController.PlayedGameInSession = Saturating.Increment(_userController.PlayedGameInSession);
        _advertisementController.MatchWithoutAdCount = Saturating.Increment(_advertisementController.MatchWithoutAdCount);
    }

    public void OnMainMenuClicked() => ControllerManager.Instance!.SceneLoadingController.OpenScene(SceneNames.Menu);

    public void OnRewardedVideoClicked()
    {
        if (_isRewardedClicked || _advertisementController is null) return;
        _isRewardedClicked = true;
        _advertisementController.OnRewardedAdClosed += OnRewardedAdClosed;
        _advertisementController.OnRewardedAdRewarded += OnRewardedAdRewarded;
        _advertisementController.ShowRewardedVideo();
    }

    private void OnRewardedAdClosed()
    {
        _advertisementController!.OnRewardedAdClosed -= OnRewardedAdClosed;
        RewardedVideoButton.SetActive(false);
    }

    private void OnRewardedAdRewarded()
    {
        _advertisementController!.OnRewardedAdRewarded -= OnRewardedAdRewarded;
        _isVideoWatched = true;
        _advertisementController.MatchWithoutAdCount = 0;
    }

    protected override void OnDestroy()
    {
        if (_advertisementController is null) return;
        _advertisementController.OnRewardedAdClosed -= OnRewardedAdClosed;
        _advertisementController.OnRewardedAdRewarded -= OnRewardedAdRewarded;
    }
}
