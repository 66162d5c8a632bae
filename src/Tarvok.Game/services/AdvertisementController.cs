using System.Collections;
using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Services;

/// <summary>
/// The advert facade: no advert network stands behind it, so nothing is ever loaded, showing only
/// records the request, and none of its events is raised. <see cref="HasProvider"/> says so, and
/// screens leave out their video offers rather than show a button that can never work.
/// </summary>
public sealed class AdvertisementController : Component
{
#pragma warning disable CS0067 // raised by an advert network; this facade has none
    public event Action? OnInterstitialAdLoaded;
    public event Action? OnInterstitialAdOpened;
    public event Action? OnInterstitialAdClosed;
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;
    public event Action? OnRewardedAdRewarded;
    public event Action? OnRewardedAdClosed;
#pragma warning restore CS0067

    private float _lastInterstitialTime = -1f;

    /// <summary>Finished games since start or since a rewarded video last paid out.</summary>
    public int MatchWithoutAdCount { get; set; }
    public bool IsFirstInterstitialShown { get; set; }

    /// <summary>Whether an advert network stands behind the facade; this build ships none.</summary>
    public bool HasProvider => false;

    /// <summary>Seconds since the app started at the last interstitial request; −1 when none yet.</summary>
    public float LastInterstitialTime => _lastInterstitialTime;

    protected override void Start()
    {
        _lastInterstitialTime = -1f;
        Runtime.Breadcrumbs.Leave("AdvertisementController Start");
        _ = ControllerManager.Instance; // started without the registry is a fault of the scene: say so at once
        MatchWithoutAdCount = 0;
        Runtime.Log.Info("AdvertisementController Start Complete");
        StartCoroutine(LoadAfterAFrame());
    }

    private IEnumerator LoadAfterAFrame()
    {
        yield return null;
        LoadInterstitial();
    }

    public void LoadInterstitial() => Runtime.Log.Info("LoadInterstitial");

    public void LoadRewardedVideo() { }

    public bool IsInterstitialVideoLoaded()
    {
        Runtime.Log.Info("IsInterstitialVideoLoaded");
        return false;
    }

    public bool IsRewardedVideoLoaded()
    {
        Runtime.Log.Info("IsRewardedVideoLoaded");
        return false;
    }

    public void ShowInterstitial()
    {
        Say("ShowInterstitial");
        _lastInterstitialTime = Runtime.Time.RealtimeSinceStartup;
    }

    public void ShowRewardedVideo() => Say("ShowRewardedVideo");

    public void OnInterstitialFail(string errorMessage)
    {
        Runtime.Log.Info("OnInterstitialFail");
        Runtime.Log.Info(errorMessage ?? "");
        Runtime.Breadcrumbs.Leave("OnInterstitialFail");
    }

    /// <summary>A debug line and a crash-report breadcrumb.</summary>
    private void Say(string line)
    {
        Runtime.Log.Info(line);
        Runtime.Breadcrumbs.Leave(line);
    }
}
