/*
 * Checks the rate-us popup inside a gameplay fixture, and the rule that decides when it appears.
 * The popup tests open it through the PopupController with a completion callback, then press its
 * buttons by name and advance the host so that timed changes take effect. RateUsMoment.ShouldAsk
 * is checked on its own, and the last test lets an autoplayed level finish to see the question
 * asked, or not, in play.
 */
using Tarvok.Game.Tests.App;
using Tarvok.Game.Core;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Play;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The rate-us popup: star sums, where it sends the player, and the moment it is asked.</summary>
public sealed class RateUsTests
{
    /// <summary>
    /// Ratings of 4 and 5 go to the store, while 2 and 3 get the thanks view. The last star pressed
    /// decides: 5 then 2 gives 2, with only the first two stars lit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 5, 2 }, 2, false)]   // a second press counts again from scratch
    [InlineData(new[] { 1, 5 }, 5, true)]
    public void TheStarsPressed_MakeTheRating(int[] pressed, int rating, bool toTheStore)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        ControllerManager.Instance!.ConfigController._deployment = AppFixture.WithStorePage(AppFixture.TestStorePage);
        var opened = new List<string>();
        f.Runtime.Application.LinkOpener = link => { opened.Add(link); return true; };
        bool completed = false;
        var popups = ControllerManager.Instance!.PopupController;
        popups.ShowRateUsPopup(() => completed = true);
        f.Host.Advance(0.5);
        var popup = (RateUsPopup)popups.ActivePopup!;
        // The rate button stays hidden until a star is pressed, so no rating can be sent without
        // one.
        Assert.False(popup._rateUsButton.GameObject.ActiveInHierarchy);
        foreach (var star in pressed) PopupClicks.Click(f.Host, popup.GameObject, "Star" + star);

        Assert.Equal(rating, popup.RateValue);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= rating), popup._rateUsStars.Select(s => s._activeStarObject.ActiveInHierarchy));
        PopupClicks.Click(f.Host, popup.GameObject, "RateButton");
        f.Host.Advance(0.5);
        // The store path closes the popup and marks the game as rated, but leaves the callback
        // uncalled. A low rating runs the callback only after ThanksButton, and the game stays
        // unrated.
        if (toTheStore)
        {
            Assert.False(popups.IsPopupActive());
            Assert.Single(opened);
            Assert.True(RateUsPopup.IsGameRated(f.Runtime));
            Assert.False(completed);
            return;
        }
        Assert.True(popup._rateUsThanksObject.ActiveInHierarchy);
        Assert.Empty(opened);
        PopupClicks.Click(f.Host, popup.GameObject, "ThanksButton");
        f.Host.Advance(0.5);
        Assert.True(completed);
        Assert.False(RateUsPopup.IsGameRated(f.Runtime));
    }

    [Fact]
    public void NoThanks_AppearsAfterTheConfiguredDelay_AndCloses()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        bool completed = false;
        var popups = ControllerManager.Instance!.PopupController;
        popups.ShowRateUsPopup(() => completed = true);
        var popup = (RateUsPopup)popups.ActivePopup!;
        // The two advances bracket the delay: hidden at 2.9 s, shown at 3.1 s.
        f.Host.Advance(2.9);
        Assert.False(popup._noThanksButton.GameObject.ActiveInHierarchy);
        f.Host.Advance(0.2);
        Assert.True(popup._noThanksButton.GameObject.ActiveInHierarchy);
        f.Host.Advance(0.6);
        PopupClicks.Click(f.Host, popup.GameObject, "NoThanksButton");
        f.Host.Advance(0.5);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(2, false, false, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, true)]
    [InlineData(3, true, false, false)]   // once a session
    [InlineData(7, false, true, false)]   // never once rated
    public void WhenToAsk(int completed, bool asked, bool rated, bool ask) =>
        Assert.Equal(ask, RateUsMoment.ShouldAsk(completed, asked, rated));

    [Theory]
    [InlineData(AppFixture.TestStorePage, true)]
    [InlineData("", false)]    // no store to send a rating to: not asked at all
    public void TheThirdCompletedLevelOfASession_AsksOverItsEndPage_WhenThereIsAStore(string storePage, bool asked)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1, Autoplay = true });
        ControllerManager.Instance!.ConfigController._deployment = AppFixture.WithStorePage(storePage);
        var users = ControllerManager.Instance!.UserController;
        // Set before the level ends, so finishing it makes three, the lowest count at which
        // ShouldAsk agrees.
        users.PlayedProgressLevelInSession = 2;
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Finish, 120));
        // StepUntil gives up a second after the configured delay. Without a store it must run out
        // with no popup seen, and the session must not be marked as asked.
        Assert.Equal(asked, f.Host.StepUntil(() => ControllerManager.Instance!.PopupController.ActivePopup is RateUsPopup, RateUsMoment.DelayAfterFinishSeconds + 1));
        Assert.Equal(asked, users.IsRateUsRequestedCurrentSession);
    }
}
