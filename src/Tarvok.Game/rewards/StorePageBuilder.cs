using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Rewards;

/// <summary>
/// Builds the skin store: the store controller over the extinguisher models, and the store page with
/// its gold total, skins panel and element template. Build the controller first: the page takes the
/// skins from it and must hear the element events after it.
/// </summary>
public static class StorePageBuilder
{
    public static readonly Color BuyColor = Color.FromHex("#F39C12");
    public static readonly Color SelectColor = UiPalette.Neutral;
    public static readonly Color SelectedColor = UiPalette.Confirm;
    public static readonly Color TooDearCardColor = Color.FromHex("#C9C5BC");
    public static readonly Color TooDearIconColor = new(0.75f, 0.75f, 0.75f, 0.55f);
    public const string ScrollHintText = "SCROLL FOR MORE";

    public static StoreController BuildController(Runtime runtime, List<Extinguisher> extinguishers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(extinguishers);
        // StoreController.Awake checks the stored skin against this list's count, and with an
        // empty list it would reset the player's choice to skin 1. The controller keeps the
        // caller's own list, not a copy.
        return runtime.CreateObject(nameof(StoreController)).AddComponent<StoreController>(c => c.AllExtinguishers = extinguishers);
    }

    /// <summary>
    /// The store page under <paramref name="parent"/> (a page canvas's rectangle), left hidden until it is
    /// opened. Build it after the top bar: the page covers it and shows its own gold total.
    /// </summary>
    public static StorePage Build(Runtime runtime, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        var root = GameKit.Stretched(parent.GameObject, "StorePage").GameObject;
        root.AddComponent<Image>(i => i.Color = UiPalette.Night);
        var page = root.AddComponent<StorePageUI>();

        // Level with the gold total: the page is drawn in front of the top bar and covers it.
        var back = GameKit.Button(root, "BackButton", "BACK", new Vector2(0, 1), new Vector2(40, -50), new Vector2(220, 110), UiPalette.Neutral, 44f);
        back.Clicked += page.OnCloseStoreClicked;
        var gold = BuildGold(root);
        GameKit.Display(GameKit.Label(root, "Title", "STORE", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(600, 120), 96f, UiPalette.Gold));

        var skins = BuildSkinsPanel(root, page);
        // The skins are the only kind on sale and their panel is always open: a heading, not a button that could do nothing.
        GameKit.Label(root, "SkinsHeading", "SKINS", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(360, 110), 56f, UiPalette.TextLight);
        page._storeElement = BuildElementTemplate(runtime);

        root.SetActive(false);
        return new StorePage(page, skins, gold);
    }

    private static GoldElement BuildGold(GameObject root)
    {
        var pill = GameKit.Image(root, "Gold", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(340, 120), UiPalette.Pill, UiSprites.PillShape);
        GameKit.Image(pill.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(92, 92), Color.White, UiSprites.Coin);
        var label = GameKit.Label(pill.GameObject, "Amount", "0", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(210, 100), 56f, UiPalette.TextLight, TextAlignment.MiddleRight);
        // The counter sits on the label's own object, while GoldElement sits on the pill and
        // reaches the counter through the reference set below.
        var counter = label.GameObject.AddComponent<SmoothCounterUI>();
        return pill.GameObject.AddComponent<GoldElement>(g => g._smoothCounterUi = counter);
    }

    private static SkinPageUI BuildSkinsPanel(GameObject root, StorePageUI page)
    {
        var panel = GameKit.Inset(root, "SkinsPanel", 40, 60, 40, 470).GameObject;
        var canvas = panel.AddComponent<Canvas>();
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Panel;
            i.Sprite = UiSprites.SoftRounded;
        });
        var skins = panel.AddComponent<SkinPageUI>(s =>
        {
            s.Canvas = canvas;
            s.CanvasGroup = group;
        });

        GameKit.Label(panel, "Caption", "EXTINGUISHERS", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 90), 56f, UiPalette.TextMuted);
        var close = GameKit.Button(panel, "CloseButton", "X", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(100, 100), UiPalette.Danger, 52f);
        // The skins are the whole store: closing them leaves the store rather than an empty page.
        close.Clicked += page.OnCloseStoreClicked;

        var viewport = GameKit.Inset(panel, "Viewport", 20, 20, 20, 140).GameObject;
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        var content = GameKit.Strip(viewport, "Content", top: true, offset: 0, height: 0);
        content.GameObject.AddComponent<ElementGrid>();
        viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = ScrollMovementType.Elastic;
        });
        page._storeElementsParenTransform = content.Transform;

        // Said at the foot of the panel while more skins lie below the view.
        var hint = GameKit.Image(panel, "ScrollHint", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(460, 76), UiPalette.TopBarPill, UiSprites.PillShape);
        hint.RaycastTarget = false;
        GameKit.FillLabel(hint.GameObject, "Label", ScrollHintText, 38f, UiPalette.TextLight);
        viewport.AddComponent<StoreScrollHint>(h => h._hint = hint.GameObject);
        return skins;
    }

    private static StoreElement BuildElementTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate(nameof(StoreElement));
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(440, 560);
        var card = root.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Card;
            i.Sprite = UiSprites.Rounded;
        });
        var button = root.AddComponent<Button>(b => b.TargetGraphic = card);

        GameKit.Image(root, "IconBackdrop", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(330, 330), Color.FromHex("#E4DFD3"), UiSprites.Circle).RaycastTarget = false;
        var icon = GameKit.Image(root, "Icon", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(192, 320), Color.White);
        icon.RaycastTarget = false;
        var buy = GameKit.Image(root, "BuyButton", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(360, 120), BuyColor, UiSprites.PillShape);
        buy.RaycastTarget = false;
        var coin = GameKit.Image(buy.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(76, 76), Color.White, UiSprites.Coin);
        coin.RaycastTarget = false;
        var label = GameKit.FillLabel(buy.GameObject, "Label", "0", 52f, UiPalette.TextLight);
        var corner = GameKit.Image(root, "Corner", new Vector2(1, 1), new Vector2(-18, -18), new Vector2(64, 64), BuyColor, UiSprites.Circle);
        corner.RaycastTarget = false;

        var element = root.AddComponent<StoreElement>(e =>
        {
            e.ElementImage = icon;
            e._buyText = label;
            e._buttonImage = buy;
            e._cornerImage = corner;
            e._buyColor = BuyColor;
            e._selectColor = SelectColor;
            e._selectedColor = SelectedColor;
            e._cardImage = card;
            e._cardColor = UiPalette.Card;
            e._tooDearCardColor = TooDearCardColor;
            e._tooDearIconColor = TooDearIconColor;
            e._priceCoin = coin.GameObject;
        });
        button.Clicked += element.OnElementClicked;
        return element;
    }
}
