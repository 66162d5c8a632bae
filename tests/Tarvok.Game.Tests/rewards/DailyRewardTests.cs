/*
 * Drives the daily reward against a fake backend, from the ladder's amounts to the popup's claim.
 * ServeGiveGold must set the server's answers before OpenFromTheMenu launches the app and waits
 * for the popup; the tests then click, advance the host's time and look at three things: the
 * amounts asked for, the user's gold and whether a reward is still due. Other tests launch without
 * a backend to check the local day or to open the popup directly.
 */
using System.Globalization;
using Tarvok.Engine.Http;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Rewards;

/// <summary>The daily reward: the ladder, one grant per local day, and the popup the menu opens after login.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    /// <summary>
    /// The gold amount of each give-gold request in order, failed ones included, so its count is
    /// also the number of tries.
    /// </summary>
    private readonly List<int> _asked = new();
    private int _serverGold = 500;

    public void Dispose() => _backend.Dispose();

    private PopupController Popups => _backend.Registry.PopupController;

    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 600)]
    [InlineData(2, 1000)]
    [InlineData(3, 2000)]
    [InlineData(4, 5000)]
    [InlineData(5, 5000)]   // the streak's top
    [InlineData(9, 5000)]
    public void TheLadder_GivesByConsecutiveDays(int days, int gold) => Assert.Equal(gold, DailyLadder.StepGold(days));

    [Theory]
    [InlineData("03-01T23:59", "03-01T23:59", false)]
    [InlineData("03-01T23:59", "03-02T00:00", true)]   // local midnight
    [InlineData("03-01T00:00", "03-01T23:59", false)]
    [InlineData("03-01T12:00", "03-04T12:00", true)]   // missed days
    [InlineData("03-05T12:00", "03-01T12:00", false)]  // the clock went back
    public void OneRewardPerLocalDay(string grantedAt, string askedAt, bool due)
    {
        _backend.Launch(withBackend: false);
        var clock = new ManualClock(At(grantedAt));
        // The clock is swapped before the grant, so that both the grant and the later question are
        // dated by the test.
        _backend.Registry.TimeController.Clock = clock;
        Assert.True(_backend.User.HasDailyReward()); // never granted
        _backend.User.SetDailyRewardGiven();
        clock.Now = At(askedAt);
        Assert.Equal(due, _backend.User.HasDailyReward());
    }

    private static DateTimeOffset At(string monthDayTime) =>
        DateTimeOffset.Parse("2026-" + monthDayTime + ":00Z", CultureInfo.InvariantCulture);

    /// <summary>
    /// The callback receives the number of the request, counting from 1, and decides whether it
    /// succeeds. A failed one stays in _asked but leaves the balance alone; a successful 300 on 500
    /// answers with the new total of 800, not the amount added.
    /// </summary>
    private void ServeGiveGold(Func<int, bool> succeed)
    {
        _backend.ServeAccount(gold: _serverGold);
        _backend.Routes[NetworkController.GiveGoldURL] = request =>
        {
            int asked = System.Text.Json.JsonDocument.Parse(request.Body!).RootElement.GetProperty("gold").GetInt32();
            _asked.Add(asked);
            if (!succeed(_asked.Count)) return HttpResponse.Failed("unreachable");
            _serverGold += asked;
            return _backend.Signed(new GiveGoldResponseDTO { success = true, gold = _serverGold }, "u-7");
        };
    }

    /// <summary>
    /// Returns the popup ready for a click. The claim button stays hidden behind the loader for
    /// LoaderSeconds, so the time is advanced slightly past that; a click made earlier would find
    /// no visible button.
    /// </summary>
    private DailyRewardPopup OpenFromTheMenu()
    {
        _backend.Launch(offerDailyReward: true);
        Assert.True(_backend.StepUntil(() => Popups.ActivePopup is DailyRewardPopup, 3));
        var popup = (DailyRewardPopup)Popups.ActivePopup!;
        Assert.True(popup.Loading.ActiveInHierarchy);
        Assert.False(popup.ClaimButtonObject.ActiveInHierarchy);
        _backend.App.Host.Advance(DailyRewardPopup.LoaderSeconds + 0.1);
        Assert.True(popup.IsLoaderFinished);
        return popup;
    }

    [Fact]
    public void AfterLogin_TheMenuOffersTheReward_AndClaimingAddsWhatTheServerGranted()
    {
        ServeGiveGold(_ => true);
        var popup = OpenFromTheMenu();
        Assert.True(popup.ActiveBackgrounds[0].ActiveInHierarchy);  // a first login: streak 0
        Assert.False(popup.DisabledBackgrounds[0].ActiveInHierarchy);
        Assert.False(popup.RewardedButton.Interactable);            // no video to watch
        // Read after login and before the click, so the later check measures the claim alone.
        int gold = _backend.User.GetGold();

        PopupClicks.Click(_backend.App.Host, popup.GameObject, "ClaimButton");
        Assert.True(_backend.StepUntil(() => !Popups.IsPopupActive(), 2));

        Assert.Equal([300], _asked);
        Assert.Equal(gold + 300, _backend.User.GetGold());
        Assert.False(_backend.User.HasDailyReward());
        // Once a session: back on the menu, no second offer.
        _backend.App.Host.Advance(1);
        Assert.False(Popups.IsPopupActive());
    }

    /// <summary>
    /// A serverStreak of -1 stands for a service that gives none, and a litStep of -1 means no
    /// popup is expected. Lit steps count from 0 and stop at 4: a streak of 5 lights step 4 and
    /// asks for 5000, while the fallback row has local streak 0, lights step 0 and asks for 300.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, 3, 2000)]     // the service's day is new, the device's is not: offered by the service
    [InlineData(0, false, false, -1, 0)]     // granted on the service's day already: not offered, whatever the device's day
    [InlineData(5, true, false, 4, 5000)]    // the top step, by the service's streak
    [InlineData(-1, false, false, 0, 300)]   // a service that does not say: one a local day, the local streak
    [InlineData(-1, false, true, -1, 0)]
    public void TheOffer_TheLitStep_AndTheGrant_FollowTheServicesDayAndStreak(int serverStreak, bool serverDue, bool givenOnThisDevice, int litStep, int asked)
    {
        if (givenOnThisDevice)
        {
            // This first launch, without a backend, only records a grant on the device; the launch
            // below then has the service's answer to weigh against it.
            _backend.Launch(withBackend: false);
            _backend.User.SetDailyRewardGiven();
        }
        ServeGiveGold(_ => true);
        // Assigned after ServeGiveGold, which calls ServeAccount, so this login answer is the one
        // that stands.
        _backend.Routes[NetworkController.LoginUrl] = _ => FakeBackend.Json(new LoginResponseDTO
        {
            success = true, jwt = "jwt-u-7", nickname = "Guest12345", country = "tr", gold = _serverGold, currentTime = 1_700_000_000, minVersion = 1,
            tournamentId = "t-1", dailyRewardStreak = serverStreak, isDailyRewardDue = serverDue,
        });
        _backend.Launch(offerDailyReward: true);
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        if (litStep < 0)
        {
            // Waits as long as the offer is given to appear in the other rows, so that a late
            // popup would still be caught.
            _backend.App.Host.Advance(3);
            Assert.False(Popups.IsPopupActive());
            return;
        }
        Assert.True(_backend.StepUntil(() => Popups.ActivePopup is DailyRewardPopup, 3));
        var popup = (DailyRewardPopup)Popups.ActivePopup!;
        _backend.App.Host.Advance(DailyRewardPopup.LoaderSeconds + 0.1);
        // Compares all five backgrounds at once, so a second lit step fails as well as a missing
        // one: litStep 3 expects false, false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == litStep), popup.ActiveBackgrounds.Select(b => b.ActiveInHierarchy));
        PopupClicks.Click(_backend.App.Host, popup.GameObject, "ClaimButton");
        Assert.True(_backend.StepUntil(() => !Popups.IsPopupActive(), 2));
        Assert.Equal([asked], _asked);
        Assert.False(_backend.User.HasDailyReward());
    }

    [Fact]
    public void Offline_NoRewardIsOffered()
    {
        _backend.Launch(withBackend: false, offerDailyReward: true);
        Assert.True(_backend.User.HasDailyReward()); // due by the device's day, but nobody could grant it
        _backend.App.Host.Advance(3);
        Assert.False(Popups.IsPopupActive());
    }

    [Fact]
    public void AFailedGrant_IsTriedAgainAfterLongerWaits_AndThePlayerMayClose()
    {
        ServeGiveGold(_ => false);
        var popup = OpenFromTheMenu();
        PopupClicks.Click(_backend.App.Host, popup.GameObject, "ClaimButton");
        // Counted from the click, the tries fall at about 0, 1 and 3 seconds. The looks at 0.5,
        // 1.5, 3.0 and 3.6 seconds therefore find 1, 2, 2 and 3 requests; the third look shows
        // that the second wait is longer than the first.
        _backend.App.Host.Advance(0.5);
        Assert.Single(_asked);
        Assert.True(popup.StatusText.GameObject.ActiveInHierarchy);
        _backend.App.Host.Advance(1.0);   // the first wait: 1 s
        Assert.Equal(2, _asked.Count);
        _backend.App.Host.Advance(1.5);   // the second: 2 s
        Assert.Equal(2, _asked.Count);
        _backend.App.Host.Advance(0.6);
        Assert.Equal(3, _asked.Count);

        PopupClicks.Click(_backend.App.Host, popup.GameObject, "CloseButton");
        // Long enough for a fourth try even if the wait had doubled again to 4 seconds.
        _backend.App.Host.Advance(10);
        Assert.False(Popups.IsPopupActive());
        Assert.Equal(3, _asked.Count);       // the retries ended with the popup
        // No grant was confirmed, so closing the popup must not use up the day's reward.
        Assert.True(_backend.User.HasDailyReward());
    }

    [Fact]
    public void AVideoClosedWithoutItsReward_GivesTheClaimBack()
    {
        ServeGiveGold(_ => true);
        var popup = OpenFromTheMenu();
        // The advert callbacks are called directly, since no video is available to play here.
        popup.OnRewardedButtonClicked();
        Assert.True(popup.Loading.ActiveInHierarchy);
        Assert.False(popup.ClaimButton.Interactable);

        popup.OnRewardedAdClosed();
        Assert.False(popup.Loading.ActiveInHierarchy);
        Assert.True(popup.ClaimButton.Interactable);
        Assert.Empty(_asked);

        // Watched to the end this time: the tripled amount is asked for (the server caps it by its own ladder).
        popup.OnRewardedButtonClicked();
        // The reward is reported before the close. The same close call that gave the claim back
        // above now lets the claim go through, so the order of these two calls decides the
        // outcome. The amount is 3 times the first step's 300.
        popup.OnRewardedAdRewarded();
        popup.OnRewardedAdClosed();
        Assert.True(_backend.StepUntil(() => !Popups.IsPopupActive(), 2));
        Assert.Equal([900], _asked);
    }

    [Fact]
    public void TheTopStep_IsLitForAFiveDayStreak()
    {
        _backend.Launch(withBackend: false);
        // A value no grant could give, so the last assertion can tell that merely showing the
        // popup does not call back.
        int gained = -1;
        Popups.ShowDailyRewardPopup(5, g => gained = g);
        _backend.App.Host.Step();
        var popup = (DailyRewardPopup)Popups.ActivePopup!;
        Assert.Equal(5000, popup.Reward);
        Assert.Equal([false, false, false, false, true], popup.ActiveBackgrounds.Select(b => b.ActiveInHierarchy));
        Assert.Equal(UiPalette.Ink, popup.RewardTexts[4].Color);
        Assert.Equal(-1, gained);
    }

    [Fact]
    public void WithoutAnAdvertNetwork_TheVideoClaimIsNotShown_AndTheClaimTakesTheMiddle()
    {
        _backend.Launch(withBackend: false);
        // States the condition the rest depends on: with a provider present, the hidden video
        // button would not be expected.
        Assert.False(_backend.Registry.AdvertisementController.HasProvider);
        Popups.ShowDailyRewardPopup(1, _ => { });
        _backend.App.Host.Step();
        var popup = (DailyRewardPopup)Popups.ActivePopup!;
        // The claim button is hidden while the loader runs, so its visibility means something only
        // afterwards.
        _backend.App.Host.Advance(DailyRewardPopup.LoaderSeconds + 0.1);

        Assert.True(popup.ClaimButtonObject.ActiveInHierarchy);
        Assert.False(popup.RewardButtonObject.ActiveInHierarchy);
        Assert.Equal(0f, Engine.UI.RectTransform.Of(popup.ClaimButtonObject).AnchoredPosition.X);
    }
}
