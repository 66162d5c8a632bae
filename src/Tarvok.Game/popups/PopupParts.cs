using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Popups;

/// <summary>The pieces popup templates share: buttons along a card, the corner close button, text inputs.</summary>
public static class PopupParts
{
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public const float ButtonHeight = 120f;

    /// <summary>A button on the card, <paramref name="y"/> above its bottom edge, bound to <paramref name="clicked"/>.</summary>
    public static Button Button(GameObject card, string name, string caption, float x, float y, float width, Color color, Action clicked, float fontSize = 44f)
    {
        var button = GameKit.Button(card, name, caption, Bottom, new Vector2(x, y), new Vector2(width, ButtonHeight), color, fontSize);
        button.Clicked += clicked;
        return button;
    }

    /// <summary>The round X in the card's upper right corner, over the header.</summary>
    public static Button CloseCross(GameObject card, Action clicked)
    {
        var button = GameKit.Button(card, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-46, -53), new Vector2(100, 100), UiPalette.Danger, 50f);
        button.Clicked += clicked;
        return button;
    }

    /// <summary>A text input on a white field, with a grey hint shown while it is empty.</summary>
    public static InputField Input(GameObject card, string name, string hint, float y, float width, float height, int characterLimit, float fontSize = 44f)
    {
        var field = GameKit.Image(card, name, TopCentre, new Vector2(0, y), new Vector2(width, height), Color.White, UiSprites.Rounded);
        var text = GameKit.Label(field.GameObject, "Text", "", GameKit.Centre, Vector2.Zero, new Vector2(width - 50, height - 20), fontSize, UiPalette.Ink, TextAlignment.MiddleLeft);
        var placeholder = GameKit.Label(field.GameObject, "Hint", hint, GameKit.Centre, Vector2.Zero, new Vector2(width - 50, height - 20), fontSize, Color.FromHex("#8A8A99"), TextAlignment.MiddleLeft);
        return field.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = characterLimit;
        });
    }
}
