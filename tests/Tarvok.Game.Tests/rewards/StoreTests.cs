/*
 * Tests the skin store: the catalogue, buying and selecting, what is stored, and how the page and
 * its skins panel open and close. Open launches a UI scene with the models, the store controller
 * and the page, and fills _models and _store, so it comes before any use of Elements, Labels,
 * Shown or Click. A click on an element runs through the pointer to the store, and the results are
 * read from the user's gold and skins, the labels and the model shown. A second Open in the same
 * test is a relaunch that finds what the first one stored.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Tests.Screens;

namespace Tarvok.Game.Tests.Rewards;

public sealed class StoreTests : IDisposable
{
    private readonly UiScene _scene = new();
    private List<Extinguisher> _models = null!;
    private StorePage _store = null!;

    public void Dispose() => _scene.Dispose();

    /// <summary>Launches with the skin models, the store controller and the store page, then opens the page.</summary>
    private void Open(int gold = 0)
    {
        // The objects are made inside the launch callback, where the new runtime and canvas are at
        // hand. The models come first because the controller is built from them.
        _scene.Launch(s =>
        {
            var holder = s.Runtime.CreateObject("ExtinguisherHolder");
            _models = ExtinguisherSkinBuilder.Build(s.Runtime, holder.Transform);
            StorePageBuilder.BuildController(s.Runtime, _models);
            _store = StorePageBuilder.Build(s.Runtime, s.Canvas);
        });
        // Zero means the stored balance is left alone, which lets a test relaunch without
        // overwriting it. Gold is set before the page is activated, so the counter opens at that
        // amount.
        if (gold > 0) _scene.User.SetGold(gold);
        _store.Page.GameObject.SetActive(true);
        _scene.Host.Step(2);
    }

    private List<StoreElement> Elements => _store.Page._allStoreElements;
    private string[] Labels => Elements.Select(e => e.BuyText).ToArray();
    /// <summary>
    /// Reads each model's own active flag; the tests expect exactly one id here, that of the skin
    /// in use.
    /// </summary>
    private int[] Shown => _models.Where(m => m.GameObject.ActiveSelf).Select(m => m.Id).ToArray();
    /// <summary>
    /// Skin ids count from 1 and the list from 0, so skin 3 is element 2.
    /// </summary>
    private void Click(int id) => _scene.Click(RectTransform.Of(Elements[id - 1].GameObject));

    [Fact]
    public void Catalogue_HasSixDistinctSkins_WithRisingPrices_AndTheFirstFree()
    {
        var skins = SkinCatalogue.Skins;
        Assert.True(skins.Count >= 6);
        // Ids run from 1 without gaps, which Click and the price lookup by id minus one rely on.
        Assert.Equal(Enumerable.Range(1, skins.Count), skins.Select(s => s.Id));
        Assert.Equal(0, skins[0].Price);
        // Pairs each skin with its successor; the strict comparison rules out two equal prices in
        // a row.
        Assert.True(skins.Zip(skins.Skip(1)).All(p => p.First.Price < p.Second.Price));
        Assert.Equal(skins.Count, skins.Select(s => (s.Body, s.Finish)).Distinct().Count());
    }

    [Fact]
    public void NewProfile_OwnsAndUsesSkin1_OtherElementsShowTheirPrices_OnlyModel1Shown()
    {
        Open();
        Assert.Equal(["SELECTED", "250", "500", "1000", "2000", "5000"], Labels);
        Assert.Equal([1], Shown);
        Assert.All(Elements, e => Assert.NotNull(e.ElementImage.Sprite));
        Assert.Equal(StorePageBuilder.SelectedColor, Elements[0]._buttonImage.Color);
        Assert.Equal(StorePageBuilder.BuyColor, Elements[1]._cornerImage.Color);
    }

    [Fact]
    public void BuyingWithExactlyThePrice_OwnsSelectsAndShowsIt_LeavesZero_AndTheCounterRunsDown()
    {
        Open(gold: 500);
        Assert.Equal(500, _store.Gold._smoothCounterUi.ShownNumber);

        Click(3);
        var user = _scene.User;
        Assert.Equal((0, 3), (user.GetGold(), user.GetCurrentSkin()));
        Assert.Equal([1, 3], user.GetOwnedStoreElements());
        Assert.Equal([3], Shown);
        Assert.Equal(["USE", "250", "SELECTED", "1000", "2000", "5000"], Labels);
        _scene.Host.Advance(0.5);
        // Half a second in, the number shown is strictly between both balances; after 1.1 s in all
        // it has reached 0. The user's gold was already 0 right after the click.
        Assert.InRange(_store.Gold._smoothCounterUi.ShownNumber, 1, 499);
        _scene.Host.Advance(0.6);
        Assert.Equal(0, _store.Gold._smoothCounterUi.ShownNumber);
        Assert.False(_scene.Popups.IsPopupActive());

        // Ownership and choice were flushed with the purchase and come back at the next launch.
        var stored = _scene.App.StoredPrefs().GetString(UserController.UserKey);
        Assert.Contains("\"CurrentSkin\":3", stored);
        Assert.Contains("\"OwnedStoreElements\":[1,3]", stored);
        // Launches again without a gold amount, so the skins owned and in use can only come from
        // the stored profile.
        Open();
        Assert.Equal([1, 3], _scene.User.GetOwnedStoreElements());
        Assert.Equal([3], Shown);
        Assert.Equal(["USE", "250", "SELECTED", "1000", "2000", "5000"], Labels);
    }

    [Fact]
    public void TooLittleGold_ChangesNothing_AndShowsTheNoGoldWarning()
    {
        // One short of the 250 that skin 2 costs, the closest balance that must be refused.
        Open(gold: 249);
        Click(2);
        var user = _scene.User;
        Assert.Equal((249, 1), (user.GetGold(), user.GetCurrentSkin()));
        Assert.Equal([1], user.GetOwnedStoreElements());
        Assert.Equal([1], Shown);
        Assert.IsType<NoGoldWarningPopup>(_scene.Popups.ActivePopup);
    }

    [Fact]
    public void SelectingAnOwnedSkin_CostsNothing_AndClickingTheSelectedOneDoesNothing()
    {
        Open(gold: 300);
        Click(2);
        // 300 minus the price of 250 leaves 50, which the later selection must not touch.
        Assert.Equal((50, 2), (_scene.User.GetGold(), _scene.User.GetCurrentSkin()));

        int bought = 0, selected = 0;
        Action<int> onBought = _ => bought++, onSelected = _ => selected++;
        // The events are static and outlive the scene, so the handlers are taken off in the
        // finally block even when an assertion fails; otherwise they would keep counting in later
        // tests.
        StoreElement.ElementBought += onBought;
        StoreElement.ElementSelected += onSelected;
        try
        {
            // Skin 2 is already in use, so neither event may fire. The click on skin 1 after it
            // raises the selected event alone, as that skin is owned.
            Click(2);
            Assert.Equal((0, 0), (bought, selected));

            Click(1);
            Assert.Equal((0, 1), (bought, selected));
            Assert.Equal((50, 1), (_scene.User.GetGold(), _scene.User.GetCurrentSkin()));
            Assert.Equal([1], Shown);
            Assert.Equal(["SELECTED", "USE", "500", "1000", "2000", "5000"], Labels);
        }
        finally
        {
            StoreElement.ElementBought -= onBought;
            StoreElement.ElementSelected -= onSelected;
        }
    }

    [Fact]
    public void StoredSkinOutsideTheList_FallsBackToSkin1()
    {
        // This first launch only serves to store an id beyond the six skins; the store built by
        // the following Open then meets it as saved data.
        _scene.Launch();
        _scene.User.SetCurrentSkin(42);
        Open();
        Assert.Equal(1, _scene.User.GetCurrentSkin());
        Assert.Equal([1], Shown);
    }

    [Fact]
    public void SkinsPanel_FadesOutThenOff_AndBackIn_AndTheCloseButtonRaisesCloseTheStore()
    {
        Open();
        var skins = _store.SkinPage;
        skins.OnCloseClicked();
        // Input is cut off at once, before the fade has run, so a second click cannot land on a
        // panel that is leaving.
        Assert.False(skins.CanvasGroup.Interactable);
        _scene.Host.Advance(0.32);
        Assert.Equal((0f, false), (skins.CanvasGroup.Alpha, skins.Canvas.Enabled));

        skins.OnSkinsButtonClicked();
        // The canvas is switched on at the start of the fade in, since a disabled canvas would
        // draw none of it.
        Assert.True(skins.Canvas.Enabled);
        _scene.Host.Advance(0.32);
        Assert.Equal((1f, true), (skins.CanvasGroup.Alpha, skins.CanvasGroup.Interactable));

        int closed = 0;
        Action onClose = () => closed++;
        StorePageUI.CloseTheStore += onClose;
        try
        {
            _scene.Click(RectTransform.Of(_store.Page.Transform.Find("BackButton")!.GameObject));
            Assert.Equal(1, closed);
        }
        finally
        {
            StorePageUI.CloseTheStore -= onClose;
        }
    }

    [Theory]
    [InlineData("BackButton")]
    [InlineData("SkinsPanel/CloseButton")]
    public void EitherCloseControl_LeavesTheStore_AndTheSkinsAreThereWhenItOpensAgain(string control)
    {
        Open();
        int closed = 0;
        // Stands in for the store's owner: the event only asks for closing, and it is the handler
        // that switches the page off.
        Action onClose = () => { closed++; _store.Page.GameObject.SetActive(false); };
        StorePageUI.CloseTheStore += onClose;
        try
        {
            _scene.Click(RectTransform.Of(_store.Page.Transform.Find(control)!.GameObject));
            _scene.Host.Advance(0.4);
        }
        finally
        {
            StorePageUI.CloseTheStore -= onClose;
        }
        // Counted over the whole 0.4 s, so a control that raised the event both at the click and
        // after a fade would fail.
        Assert.Equal(1, closed);

        _store.Page.GameObject.SetActive(true);
        _scene.Host.Step(2);
        var skins = _store.SkinPage;
        // Whichever control was used, the panel must come back opaque and usable; a leftover from
        // the fade out would leave the page without its skins.
        Assert.Equal((true, 1f, true), (skins.Canvas.Enabled, skins.CanvasGroup.Alpha, skins.CanvasGroup.Interactable));
        Assert.All(Elements, e => Assert.True(e.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void NoGoldWarning_StoreButton_SaysItGoesBackToTheStore_AndDoes()
    {
        Open(gold: 10);
        Click(2);
        _scene.Host.Advance(0.3);
        var button = _scene.Popups.ActivePopup!.Transform.Find("Card/StoreButton")!;
        // The warning was raised from within the store, so its button is labelled as a way back,
        // not as a way in.
        Assert.Equal(StorePopupBuilder.BackToStoreText, button.GameObject.GetComponentInChildren<Text>()!.Value);
        _scene.Click(RectTransform.Of(button.GameObject));
        _scene.Host.Advance(0.3);
        Assert.False(_scene.Popups.IsPopupActive());
        Assert.True(_store.Page.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The balances are chosen around the prices: 250 and 1000 are spent to 0, while 700 less 500
    /// leaves 200.
    /// </summary>
    [Theory]
    [InlineData(250, 2)]
    [InlineData(700, 3)]
    [InlineData(1000, 4)]
    public void APurchase_IsOnDiskWhole_TheMomentItIsMade(int gold, int skin)
    {
        Open(gold);
        Click(skin);

        // What a crash right now would leave: the file as the purchase flushed it.
        using var stored = System.Text.Json.JsonDocument.Parse(_scene.App.StoredPrefs().GetString(UserController.UserKey));
        var user = stored.RootElement;
        int price = _models[skin - 1].Price;
        Assert.Equal(gold - price, user.GetProperty("Gold").GetInt32());
        Assert.Equal(skin, user.GetProperty("CurrentSkin").GetInt32());
        // Gold, current skin and owned list are read from the same stored document, so a purchase
        // saved only in part would fail one of the three checks.
        Assert.Equal([1, skin], user.GetProperty("OwnedStoreElements").EnumerateArray().Select(e => e.GetInt32()));
    }
}
