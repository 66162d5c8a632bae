using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Services;
using Tarvok.Contracts.Rules;

namespace Tarvok.Game.Rewards;

/// <summary>
/// The daily reward: the ladder with today's step lit, a claim button and, when an advert network is
/// there to play one, a tripled claim after a rewarded video. A failed grant is tried again after a growing wait while the popup stays open; the
/// player may close it meanwhile, and a grant that still arrives is kept.
/// </summary>
public sealed class DailyRewardPopup : Popup, IDailyRewardPopup
{
    public const float LoaderSeconds = 2f;
    public const float VideoCheckSeconds = 1f;
    public const string RetryingText = "No connection. Trying again…";

    public GameObject Loading = null!;
    public GameObject[] ActiveBackgrounds = [];
    public GameObject[] DisabledBackgrounds = [];
    public Text[] RewardTexts = [];
    public GameObject ClaimButtonObject = null!;
    public GameObject RewardButtonObject = null!;
    public Button ClaimButton = null!;
    public Button RewardedButton = null!;
    public Text StatusText = null!;

    private int _reward;
    private bool _isLoaderFinished;
    private bool _isVideoWatched;
    private bool _isClaiming;
    /// <summary>
    /// Starts full, so the first Update after the loader asks for a video at once instead of a
    /// second later.
    /// </summary>
    private float _sinceVideoCheck = VideoCheckSeconds;
    private Action<int>? _onComplete;
    private UserController _userController = null!;
    private NetworkController _networkController = null!;
    private AdvertisementController _advertisementController = null!;

    /// <summary>
    /// Made at the first failed grant and reused for later ones, so all attempts share one growing
    /// wait.
    /// </summary>
    [RuntimeOnly] private RetryBackoff? _backoff;

    public int Reward => _reward;
    public bool IsLoaderFinished => _isLoaderFinished;

    public void Init(int day, Action<int> onComplete)
    {
        _onComplete = onComplete;
        var registry = ControllerManager.Instance;
        _userController = registry.UserController;
        _networkController = registry.NetworkController;
        _advertisementController = registry.AdvertisementController;

        Loading.SetActive(true);
        ClaimButtonObject.SetActive(false);
        RewardButtonObject.SetActive(false);
        StatusText.GameObject.SetActive(false);

        int step = DailyLadder.StepOf(day);
        _reward = DailyLadder.StepGold(day);
        for (int i = 0; i < ActiveBackgrounds.Length; i++)
        {
            bool current = i == step;
            ActiveBackgrounds[i].SetActive(current);
            DisabledBackgrounds[i].SetActive(!current);
            RewardTexts[i].Color = current ? UiPalette.Ink : Color.White;
        }
        StartCoroutine(FinishLoader());
    }

    private IEnumerator<object?> FinishLoader()
    {
        yield return new WaitForSeconds(LoaderSeconds);
        Loading.SetActive(false);
        _isLoaderFinished = true;
        ClaimButtonObject.SetActive(true);
        bool videoOffered = _advertisementController.HasProvider;
        RewardButtonObject.SetActive(videoOffered);
        RewardedButton.Interactable = false;
        // Alone, the claim takes the middle of the row.
        if (!videoOffered) RectTransform.Of(ClaimButtonObject).AnchoredPosition = RectTransform.Of(ClaimButtonObject).AnchoredPosition with { X = 0 };
    }

    // The facade logs every question, so it is asked once a second rather than every frame.
    protected override void Update()
    {
        if (!_isLoaderFinished || _isClaiming || !_advertisementController.HasProvider) return;
        _sinceVideoCheck += Runtime.Time.UnscaledDeltaTime;
        if (_sinceVideoCheck < VideoCheckSeconds) return;
        _sinceVideoCheck = 0f;
        if (_advertisementController.IsRewardedVideoLoaded()) RewardedButton.Interactable = true;
    }

    public void OnClaimButtonClicked()
    {
        if (_isClaiming) return;
        PlayClickButtonAudio();
        StartClaim();
        SendGiveGold();
    }

    public void OnRewardedButtonClicked()
    {
        if (_isClaiming) return;
        PlayClickButtonAudio();
        Loading.SetActive(true);
        StartClaim();
        // Subscribed before the video is shown, so an event raised during that call is not missed.
        _advertisementController.OnRewardedAdClosed += OnRewardedAdClosed;
        _advertisementController.OnRewardedAdRewarded += OnRewardedAdRewarded;
        _advertisementController.ShowRewardedVideo();
    }

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }

    private void StartClaim()
    {
        _isClaiming = true;
        ClaimButton.Interactable = false;
        RewardedButton.Interactable = false;
    }

    /// <summary>
    /// Only notes the reward; the gold is requested when the video closes. This event must
    /// therefore come before the close event, which otherwise removes this handler and treats the
    /// video as unwatched.
    /// </summary>
    internal void OnRewardedAdRewarded()
    {
        _advertisementController.OnRewardedAdRewarded -= OnRewardedAdRewarded;
        _isVideoWatched = true;
    }

    internal void OnRewardedAdClosed()
    {
        _advertisementController.OnRewardedAdClosed -= OnRewardedAdClosed;
        if (_isVideoWatched)
        {
            SendGiveGold();
            return;
        }
        // Closed without its reward: back to choosing, rather than a loader that never ends.
        _advertisementController.OnRewardedAdRewarded -= OnRewardedAdRewarded;
        Loading.SetActive(false);
        _isClaiming = false;
        // Only the plain claim is unlocked here. With _isClaiming cleared, Update polls again and
        // unlocks the video button once a video is loaded.
        ClaimButton.Interactable = true;
    }

    private void SendGiveGold()
    {
        // A retry works this out again from fields that stay put during a claim, so the sum does
        // not change: for a reward of 1000 it is 1000 plain, 3000 after the video.
        int amount = _isVideoWatched ? 3 * _reward : _reward;
        var users = _userController;
        _networkController.GiveGoldRequest(amount, answer =>
        {
            if (!answer.success)
            {
                // A destroyed popup schedules no further attempt.
                if (IsDestroyed) return;
                StatusText.Value = RetryingText;
                StatusText.GameObject.SetActive(true);
                (_backoff ??= new RetryBackoff()).Schedule(this, SendGiveGold);
                return;
            }
            // Granted: kept even when the player closed the popup while the answer was on its way,
            // but not by a profile controller the app has thrown away since.
            if (users.IsDestroyed) return;
            // Read before the server's total is applied, so _onComplete receives the change in the
            // balance, not the amount requested.
            int before = users.GetGold();
            users.ApplyServerGold(answer.gold);
            users.SetDailyRewardGiven();
            if (IsDestroyed) return;
            Loading.SetActive(false);
            _onComplete?.Invoke(users.GetGold() - before);
            CloseActive();
        });
    }

    protected override void OnDestroy()
    {
        // The controller is still null when the popup is destroyed before Init.
        if (_advertisementController is null) return;
        _advertisementController.OnRewardedAdClosed -= OnRewardedAdClosed;
        _advertisementController.OnRewardedAdRewarded -= OnRewardedAdRewarded;
    }
}
