using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Popups;

/// <summary>
/// Makes the template of a popup kind: a centred card with a title and a message, on an object that
/// carries the popup's canvas group. Popup kinds add their own buttons to <see cref="PopupTemplate{T}.Card"/>.
/// </summary>
public static class PopupTemplateBuilder
{
    public static readonly Vector2 DefaultSize = new(880, 760);

    public static PopupTemplate<T> Create<T>(Runtime runtime, string title, string message, Vector2? size = null) where T : Popup, new()
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cardSize = size ?? DefaultSize;
        var root = runtime.CreateTemplate(typeof(T).Name);
        var rect = RectTransform.Of(root);
        rect.SizeDelta = cardSize;
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<T>();

        // A soft shadow under the card, then the card with a coloured header strip.
        GameKit.Image(root, "Shadow", GameKit.Centre, new Vector2(0, -14), cardSize, new Color(0, 0, 0, 0.35f), UiSprites.Rounded);
        var card = GameKit.Image(root, "Card", GameKit.Centre, Vector2.Zero, cardSize, UiPalette.Card, UiSprites.Rounded);
        var header = GameKit.Image(card.GameObject, "Header", new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(cardSize.X - 56, 150), UiPalette.Panel, UiSprites.Rounded);
        GameKit.Display(GameKit.FillLabel(header.GameObject, "Title", title, 64f, UiPalette.TextLight));
        var text = GameKit.Label(card.GameObject, "Message", message, GameKit.Centre, new Vector2(0, 40), new Vector2(cardSize.X - 120, 260), 46f, UiPalette.Ink);
        return new PopupTemplate<T>(popup, card.RectTransform, text);
    }
}
