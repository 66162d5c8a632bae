using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Rewards;

/// <summary>The free and crown gift buttons, each with its name over its state (claim, or the time left).</summary>
public static class GiftButtonsBuilder
{
    public const string FreeGiftCaption = "FREE GIFT";
    public const string CrownGiftCaption = "CROWN GIFT";
    public static readonly Vector2 Size = new(250, 150);
    public static readonly Color CoolingDownTint = new(0.6f, 0.6f, 0.6f);

    public static GiftButtonUI Build(GameObject parent, GiftKind kind, Vector2 anchor, Vector2 position, IGoldCollector? topBar)
    {
        var color = kind == GiftKind.Free ? UiPalette.Confirm : UiPalette.GoldDark;
        var name = kind == GiftKind.Free ? "FreeGiftButton" : "CrownGiftButton";
        var caption = kind == GiftKind.Free ? FreeGiftCaption : CrownGiftCaption;
        var button = GameKit.Button(parent, name, caption, anchor, position, Size, color, 36f);
        button.GameObject.GetComponent<Image>()!.Sprite = UiSprites.Rounded;
        // A gift that is cooling down greys out but stays solid: over the scene a see-through button reads as broken.
        button.Colors = ColorBlock.Default with { Disabled = CoolingDownTint };
        var captionRect = RectTransform.Of(button.GameObject.Transform.Find("Caption")!.GameObject);
        captionRect.AnchorMin = new Vector2(0f, 0.5f);
        captionRect.OffsetMin = new Vector2(8, 0);
        captionRect.OffsetMax = new Vector2(-8, -12);
        var state = GameKit.Outlined(GameKit.Label(button.GameObject, "State", "", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(Size.X - 16, 60), 34f, UiPalette.TextLight),
            GameKit.CaptionRim(color), 3f);
        state.Wrap = false;
        var ui = button.GameObject.AddComponent<GiftButtonUI>(g =>
        {
            g._kind = kind;
            g._button = button;
            g._stateText = state;
            g._topBar = topBar;
        });
        button.Clicked += ui.OnClicked;
        return ui;
    }
}
