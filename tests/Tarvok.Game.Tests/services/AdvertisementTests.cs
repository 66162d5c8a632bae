/*
 * Checks that the advertisement controller does nothing but keep records: it logs, leaves
 * breadcrumbs and notes the time of the last interstitial, yet has no ad ready and raises no
 * reward event. Each test launches the app through AppFixture and calls the controller directly.
 */
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Services;

public sealed class AdvertisementTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Facade_LoadsNothing_ShowsNothing_AndRaisesNoEvent()
    {
        var ads = _app.Launch().AdvertisementController;
        Assert.True(_app.Logged("AdvertisementController Start Complete"));
        Assert.True(_app.Logged("LoadInterstitial")); // one frame after starting
        Assert.Contains("AdvertisementController Start", _app.Runtime.Breadcrumbs.Snapshot());
        Assert.Equal((0, false, -1f), (ads.MatchWithoutAdCount, ads.IsFirstInterstitialShown, ads.LastInterstitialTime));

        int raised = 0;
        void Count() => raised++;
        // One counter serves both events, and the full second of frames afterwards would also
        // catch an event raised late.
        ads.OnRewardedAdRewarded += Count;
        ads.OnRewardedAdClosed += Count;
        ads.ShowRewardedVideo();
        _app.Host.Advance(1.0);
        Assert.Equal(0, raised);
        Assert.False(ads.IsRewardedVideoLoaded());
        Assert.False(ads.IsInterstitialVideoLoaded());
        Assert.Contains("ShowRewardedVideo", _app.Runtime.Breadcrumbs.Snapshot());

        ads.ShowInterstitial();
        _app.Host.Advance(0.5);
        ads.ShowInterstitial();
        // Time moved on between the two calls, so this holds only if the second call overwrites
        // the first one's time. No frame runs in between, so the values match exactly.
        Assert.Equal(_app.Runtime.Time.RealtimeSinceStartup, ads.LastInterstitialTime);

        ads.OnInterstitialFail("no fill");
        Assert.True(_app.Logged("OnInterstitialFail") && _app.Logged("no fill"));
    }

    [Fact]
    public void Breadcrumbs_KeepTheLast200Lines_ForACrashReport()
    {
        var ads = _app.Launch().AdvertisementController;
        // These 300 calls overflow the 200-line buffer, which drops the oldest lines, the start-up
        // one among them, and keeps the newest at the end.
        for (int i = 0; i < 300; i++) ads.ShowRewardedVideo();
        ads.OnInterstitialFail("timeout");

        var crumbs = _app.Runtime.Breadcrumbs.Snapshot();
        Assert.Equal(200, crumbs.Length);
        Assert.Equal("OnInterstitialFail", crumbs[^1]);
        Assert.DoesNotContain("AdvertisementController Start", crumbs);
    }
}
