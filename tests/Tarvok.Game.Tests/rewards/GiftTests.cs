/*
 * Covers the free gift, which waits only for its time, and the crown gift, which also needs enough
 * crowns. The first tests set the server time, gift times and crown level directly on the
 * controllers and read the answers back. The later ones log in to a fake backend, move the server
 * time to when a gift is due, click its button and follow the claim to the new gold or the failure
 * popup.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Rewards;

/// <summary>The timed gifts: claimability by the server clock, the crown rule, and the buttons on the menu.</summary>
public sealed class GiftTests : IDisposable
{
    /// <summary>
    /// The server time, in seconds, that the tests count from; gift times are written as offsets
    /// from it.
    /// </summary>
    private const int Now = 1_700_000_000;
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    private GiftController Gifts => _backend.Registry.GiftController;

    [Theory]
    [InlineData(-1, true, 0)]   // the time has passed
    [InlineData(0, true, 0)]    // exactly now
    [InlineData(1, false, 1)]   // one second to go
    [InlineData(3600, false, 3600)]
    public void AGift_IsClaimableFromItsTimeOn(int giftInSeconds, bool claimable, int delta)
    {
        _backend.Launch(withBackend: false);
        _backend.Registry.TimeController.SetServerTimestamp(Now);
        Gifts.SetNextFreeGiftTime(Now + giftInSeconds);
        Gifts.SetNextCrownGiftTime(Now + giftInSeconds);
        // Full crowns take the crown rule out of play, so both gifts must give the same answer
        // from time alone.
        Gifts.SetCrownLevel(GiftController.MaxCrownLevel);

        Assert.Equal((claimable, delta), (Gifts.IsFreeGiftClaimable(), Gifts.GetFreeGiftDeltaTimestamp()));
        Assert.Equal((claimable, delta), (Gifts.IsCrownGiftClaimable(), Gifts.GetCrownGiftDeltaTimestamp()));
        // The remaining time stops at 0 instead of going negative, and a claimable gift has an
        // empty text.
        Assert.Equal(claimable ? "" : _backend.Registry.TimeController.GetPrettyTimeText(delta, false), Gifts.GetFreeGiftDeltaTimePrettyText());
    }

    /// <summary>
    /// The level is held between 0 and 10: 12 is stored as 10 and -3 as 0. The time has passed in
    /// all rows, so the gift is available in each, and only the stored level decides whether it can
    /// be claimed.
    /// </summary>
    [Theory]
    [InlineData(12, 10, true)]
    [InlineData(-3, 0, false)]
    [InlineData(9, 9, false)]   // available, yet one crown short
    [InlineData(10, 10, true)]
    public void TheCrownGift_WantsTenCrowns(int set, int stored, bool claimable)
    {
        _backend.Launch(withBackend: false);
        _backend.Registry.TimeController.SetServerTimestamp(Now);
        Gifts.SetNextCrownGiftTime(Now - 5);
        Gifts.SetCrownLevel(set);

        Assert.Equal(stored, Gifts.CrownLevel);
        Assert.True(Gifts.IsCrownGiftAvaivable());
        Assert.Equal(0, Gifts.GetCrownGiftDeltaTimestamp());
        Assert.Equal(claimable, Gifts.IsCrownGiftClaimable());
    }

    [Theory]
    [InlineData(2, new[] { 3, 0 })]
    [InlineData(3, new[] { 3, 2, 0 })]
    [InlineData(4, new[] { 3, 2, 1, 0 })]
    [InlineData(5, new[] { 3, 2, 2, 1, 0 })]
    [InlineData(6, new[] { 3, 2, 2, 1, 1, 0 })]
    [InlineData(8, new[] { 3, 3, 2, 2, 1, 1, 0, 0 })]
    [InlineData(10, new[] { 3, 3, 2, 2, 2, 1, 1, 1, 0, 0 })]
    public void CrownsForARacePlace_FallFromThreeToNone(int participants, int[] byPlace)
    {
        // Places count from 1, so the expected arrays read from winner to last: with 5 racers they
        // get 3, 2, 2, 1 and 0 crowns.
        var crowns = Enumerable.Range(1, participants).Select(place => GiftController.GetCrownAmountForRace(place, participants));
        Assert.Equal(byPlace, crowns);
    }

    [Fact]
    public void Rewards_FollowTheRank() =>
        Assert.Equal((350, 1500), (GiftController.GetFreeGiftReward(3), GiftController.GetCrownGiftReward(3)));

    [Fact]
    public void AGiftNotYetDue_SendsNothing_AndCallsNothingBack()
    {
        _backend.Launch(withBackend: false);
        _backend.Registry.TimeController.SetServerTimestamp(Now);
        // Each gift is refused for a different reason: the free one is 10 seconds early, while the
        // crown one is past its time but one crown short.
        Gifts.SetNextFreeGiftTime(Now + 10);
        Gifts.SetNextCrownGiftTime(Now - 10);
        Gifts.SetCrownLevel(9);
        bool called = false;
        Gifts.ClaimFreeGift((_, _) => called = true);
        Gifts.ClaimCrownGift((_, _) => called = true);
        // Gives a request that was wrongly started a few steps to show up before the two checks.
        _backend.App.Host.Step(3);

        Assert.False(called);
        Assert.Empty(_backend.Http.Exchanges);
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed button fails here
    /// instead of at a later click.
    /// </summary>
    private Button MenuButton(string name) =>
        GameController.Instance._mainMenuPageUi._menuObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Corners 0 and 2 are opposite, so their midpoint is the button's centre. The pointer is held
    /// for one step and let go for the next, because press and release must be seen in separate
    /// steps to count as a click.
    /// </summary>
    private void Click(Button button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        RectTransform.Of(button.GameObject).GetWorldCorners(corners);
        var rt = _backend.App.Runtime;
        var at = rt.UI.WorldToScreen((corners[0] + corners[2]) / 2f);
        rt.Input.SetPointer(at, held: true);
        _backend.App.Host.Step();
        rt.Input.SetPointer(at, held: false);
        _backend.App.Host.Step();
    }

    [Fact]
    public void TheMenusFreeGift_CountsDown_ThenClaimsThroughTheServer_AndTheGoldArrives()
    {
        _backend.ServeAccount(gold: 500);
        // The answer carries its own clock, Now + 700, and sets the next gift 14400 seconds after
        // it, which is why the label reads "4h" at the end.
        _backend.Routes[NetworkController.ClaimFreeGiftUrl] = _ => _backend.Signed(new ClaimFreeGiftResponseDTO
        {
            success = true, gold = 850, rewardedGold = 350, currentTime = Now + 700, nextFreeGiftTime = Now + 700 + 14400,
        }, "u-7");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        // From here the device clock stands still (synced to the login's server time again), so the countdown
        // cannot cross a second boundary between the login and the look.
        _backend.Registry.TimeController.Clock = new ManualClock(DateTimeOffset.UtcNow);
        _backend.Registry.TimeController.SetServerTimestamp(Now);
        var button = MenuButton("FreeGiftButton");
        var gift = button.GameObject.GetComponent<GiftButtonUI>()!;
        var state = button.GameObject.Transform.Find("State")!.GameObject.GetComponent<Text>()!;
        // A short advance lets the button refresh its label and state; the same is done after each
        // change of time below.
        _backend.App.Host.Advance(0.3);
        // The login answer said the free gift comes 600 s after its clock.
        Assert.False(button.Interactable);
        Assert.Equal("10m", state.Value);

        _backend.Registry.TimeController.SetServerTimestamp(Now + 600);
        _backend.App.Host.Advance(0.3);
        Assert.Equal(GiftButtonUI.ClaimText, state.Value);
        int gold = _backend.User.GetGold();
        Click(button);
        // The claim is answered over later steps, so gold and the next gift time are read only
        // once the button has stopped claiming.
        Assert.True(_backend.StepUntil(() => !gift.IsClaiming));

        Assert.Equal(gold + 350, _backend.User.GetGold());
        Assert.Equal(Now + 700 + 14400, Gifts.NextFreeGiftTime);
        _backend.App.Host.Advance(0.3);
        Assert.Equal("4h", state.Value);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void AClaimThatCannotReachTheServer_ShowsTheNoConnectionPopup()
    {
        _backend.ServeAccount();
        _backend.Routes[NetworkController.ClaimCrownGiftUrl] = _ => HttpResponseFailure();
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        // Both conditions for the crown gift are met here, time and crowns; otherwise the click
        // would send nothing and no popup would come.
        _backend.Registry.TimeController.SetServerTimestamp(Now + 3600);
        Gifts.SetCrownLevel(10);
        _backend.App.Host.Advance(0.3);
        Click(MenuButton("CrownGiftButton"));
        Assert.True(_backend.StepUntil(() => _backend.Registry.PopupController.ActivePopup is NoConnectionPopup, 2));
        // A claim that failed must not spend the crowns, so the player can try again.
        Assert.Equal(10, Gifts.CrownLevel);
    }

    private static Engine.Http.HttpResponse HttpResponseFailure() => Engine.Http.HttpResponse.Failed("unreachable");

    [Fact]
    public void TheMatchPage_OffersBothGifts_AndItsFreeGiftClaims()
    {
        _backend.ServeAccount(gold: 500);
        _backend.Routes[NetworkController.ClaimFreeGiftUrl] = _ => _backend.Signed(new ClaimFreeGiftResponseDTO
        {
            success = true, gold = 750, rewardedGold = 250, currentTime = Now + 700, nextFreeGiftTime = Now + 86400,
        }, "u-7");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        var page = _backend.App.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "EndGamePage").GetComponent<EndGamePage>()!;
        page.ShowEndGamePage(30);
        // Moves to the moment the login's free gift falls due, 600 seconds on, so that the page's
        // button can be claimed.
        _backend.Registry.TimeController.SetServerTimestamp(Now + 600);
        _backend.App.Host.Advance(1.1);
        // Only the crown button's presence is checked; Named would already throw if it were
        // missing.
        Assert.NotNull(PopupClicks.Named(page.GameObject, "CrownGiftButton"));
        int gold = _backend.User.GetGold();

        PopupClicks.Click(_backend.App.Host, page.GameObject, "FreeGiftButton");
        Assert.True(_backend.StepUntil(() => _backend.User.GetGold() == gold + 250, 2));
    }
}
