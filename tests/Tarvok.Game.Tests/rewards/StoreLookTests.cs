/*
 * Opens the skin store in a bare UI scene and checks what its elements show for a given amount of
 * gold. Every test starts with Open, which fills _store; Elements then reads the list from that
 * page. After a change of gold or scroll position the host is stepped, and only then are the marks
 * read. xUnit makes a new instance for each test, so the scene and its gold are not shared between
 * them.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Tests.Screens;

namespace Tarvok.Game.Tests.Rewards;

/// <summary>What the store tells at a glance: prices with the coin, what the gold does not reach, that the list goes on, and how much gold is missing.</summary>
public sealed class StoreLookTests : IDisposable
{
    private readonly UiScene _scene = new();
    /// <summary>
    /// Null until Open has run, so a test that touches Elements before it fails on a null
    /// reference.
    /// </summary>
    private StorePage _store = null!;

    public void Dispose() => _scene.Dispose();

    private void Open(int gold)
    {
        _scene.Launch(s =>
        {
            var holder = s.Runtime.CreateObject("ExtinguisherHolder");
            var models = ExtinguisherSkinBuilder.Build(s.Runtime, holder.Transform);
            StorePageBuilder.BuildController(s.Runtime, models);
            _store = StorePageBuilder.Build(s.Runtime, s.Canvas);
        });
        _scene.User.SetGold(gold);
        _store.Page.GameObject.SetActive(true);
        _scene.Host.Step(2);
    }

    private List<StoreElement> Elements => _store.Page._allStoreElements;

    [Fact]
    public void Prices_ShowTheCoin_AndTheSkinsTheGoldDoesNotReachAreMarked_AsTheGoldChanges()
    {
        Open(gold: 600); // skins cost 0, 250, 500, 1000, 2000, 5000
        Assert.Equal([false, true, true, true, true, true], Elements.Select(e => e._priceCoin.ActiveInHierarchy));
        // 600 reaches the skins at 0, 250 and 500; the one at 1000 is the first it does not reach.
        Assert.Equal([false, false, false, true, true, true], Elements.Select(e => e.IsTooDear));
        Assert.Equal(StorePageBuilder.TooDearCardColor, Elements[3]._cardImage.Color);
        Assert.NotEqual(StorePageBuilder.TooDearCardColor, Elements[2]._cardImage.Color);

        _scene.User.SetGold(1000); // paid while the store is open
        // The page stays open here, so the marks have to follow the gold without the store being
        // shown again.
        _scene.Host.Step();
        Assert.Equal([false, false, false, false, true, true], Elements.Select(e => e.IsTooDear));

        _scene.Click(RectTransform.Of(Elements[3].GameObject)); // bought: its label is a word, without the coin
        Assert.Equal(StoreElement.SelectedText, Elements[3].BuyText);
        Assert.False(Elements[3]._priceCoin.ActiveInHierarchy);
        Assert.Equal(0, _scene.User.GetGold());
        // The purchase took all 1000, so the skins at 250 and 500 become too dear again, while the
        // free one at index 0 does not.
        Assert.Equal([false, true, true, false, true, true], Elements.Select(e => e.IsTooDear)); // owned skins are never too dear
    }

    [Fact]
    public void TheScrollHint_ShowsWhileMoreSkinsLieBelow_AndGoesAtTheEnd()
    {
        Open(gold: 0);
        var hint = _store.SkinPage.GetComponentInChildren<StoreScrollHint>()!;
        _scene.Host.Step(2);
        Assert.True(hint.IsShown);
        Assert.Equal(StorePageBuilder.ScrollHintText, hint._hint.GetComponentInChildren<Text>()!.Value);

        var scroll = hint.GetComponent<ScrollRect>()!;
        // Zero is the bottom of the list, where nothing is left below for the hint to announce.
        scroll.VerticalNormalizedPosition = 0f;
        _scene.Host.Step(2);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void TheNoGoldWarning_SaysHowMuchIsMissing()
    {
        Open(gold: 11);
        _scene.Click(RectTransform.Of(Elements[1].GameObject));
        _scene.Host.Advance(0.3);
        var popup = Assert.IsType<NoGoldWarningPopup>(_scene.Popups.ActivePopup);
        // The skin at index 1 costs 250, and 250 - 11 leaves 239 missing.
        Assert.StartsWith(NoGoldWarningPopup.MissingText(239) + "\n", popup.MessageText.Value);
        Assert.Equal("You need 239 more gold.", NoGoldWarningPopup.MissingText(239));
    }
}
