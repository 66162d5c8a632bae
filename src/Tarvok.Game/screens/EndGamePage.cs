using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Services;

namespace Tarvok.Game.Screens;

/// <summary>
/// The match result page, with a rewarded-video offer when an advert network is there to play one: after a race it shows the finishing order with
/// each run's time, the player's place, and the trophies and gold the backend paid for it.
/// </summary>
public sealed class EndGamePage : Component, IRaceResultPage
{
    public const float FadeSeconds = 1f;

    public Canvas Canvas = null!;
    public CanvasGroup CanvasGroup = null!;
    public GameObject RewardedVideoButton = null!;
    public GameObject SharedLevelsButton = null!;

    private static readonly RuntimeEvent<Action> SharedLevelsClickedHandlers = new("EndGamePage.SharedLevelsClicked");

    /// <summary>Back to the player levels, after a race on one of them.</summary>
    public static event Action? SharedLevelsClicked { add => SharedLevelsClickedHandlers.Add(value); remove => SharedLevelsClickedHandlers.Remove(value); }

    // The match result, filled by the race.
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

    /// <summary>The shown match: the finishing order, the place, and the rewards once the backend has paid them.</summary>
    public MatchResultUI _matchResult = null!;

    private AdvertisementController? _advertisementController;
    private UserController? _userController;
    private bool _isVideoWatched;
    private int _time;
    private bool _isRewardedClicked;

    public bool IsVideoWatched => _isVideoWatched;
    public int Time => _time;

    public void ShowEndGamePage(int time)
    {
        var registry = ControllerManager.Instance;
        _advertisementController = registry.AdvertisementController;
        _userController = registry.UserController;
        _time = time;
        _isVideoWatched = false;
        RewardedVideoButton.SetActive(_advertisementController.HasProvider);
        SharedLevelsButton.SetActive(false);
        Canvas.Enabled = true;
        var group = CanvasGroup;
        group.Interactable = true;
        group.Alpha = 0;
        GameObject.SetActive(true);
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetTarget(group);
        _userController.PlayedGameInSession = Saturating.Increment(_userController.PlayedGameInSession);
        _advertisementController.MatchWithoutAdCount = Saturating.Increment(_advertisementController.MatchWithoutAdCount);
    }

    /// <summary>
    /// The race's outcome: <paramref name="standings"/> in finishing order, the player's
    /// <paramref name="place"/>, the trophies the rule gives for it, and the gold once known.
    /// </summary>
    public void SetMatchResult(IReadOnlyList<RaceStanding> standings, int place, int trophyChange, int? goldChange)
    {
        ArgumentNullException.ThrowIfNull(standings);
        _order = place;
        _trophyDelta = trophyChange;
        _goldDelta = goldChange ?? 0;
        var me = standings.FirstOrDefault(s => s.IsMe);
        var best = standings.FirstOrDefault(s => !s.IsMe);
        _playerName = me?.Nickname ?? "";
        _playerDuration = (me?.TimeMs ?? 0) / 1000f;
        _opponentName = best?.Nickname ?? "";
        _opponentDuration = (best?.TimeMs ?? 0) / 1000f;
        _winEffect?.SetActive(place == 1);
        _loseEffect?.SetActive(place != 1);
        _matchResult.Show(standings, place, trophyChange, goldChange);
    }

    /// <summary>What the backend paid: replaces the rule's estimate of the trophies and shows the gold.</summary>
    public void SetRewards(int trophyChange, int goldChange)
    {
        _trophyDelta = trophyChange;
        _goldDelta = goldChange;
        _matchResult.ShowRewards(trophyChange, goldChange);
    }

    /// <summary>The service races only newer builds: nothing was paid, and the player is told to update.</summary>
    public void ShowUpdateNeeded()
    {
        _trophyDelta = 0;
        _goldDelta = 0;
        _matchResult.ShowUpdateNeeded();
    }

    /// <summary>A race on a level players share: nothing paid, no video for a reward, and the way back to those levels.</summary>
    public void ShowUnpaid()
    {
        _trophyDelta = 0;
        _goldDelta = 0;
        _matchResult.ShowUnpaid();
        RewardedVideoButton.SetActive(false);
        SharedLevelsButton.SetActive(true);
    }

    /// <summary>Where a time trial's run stands on the level's board, once asked.</summary>
    public void ShowBoardStanding(string text) => _matchResult.ShowStanding(text);

    public void OnSharedLevelsClicked() => SharedLevelsClickedHandlers.Handlers?.Invoke();

    public void OnMainMenuClicked() => ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Menu);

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
