using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>A popup template under construction: its popup component, its card and its message label.</summary>
public readonly record struct PopupTemplate<T>(T Popup, RectTransform Card, Text Message) where T : Popup
{
    /// <summary>Moves the message to <paramref name="y"/> above the card's centre, resized when <paramref name="size"/> is given.</summary>
    public void PlaceMessage(float y, float fontSize, Vector2? size = null)
    {
        var rect = RectTransform.Of(Message.GameObject);
        rect.AnchoredPosition = new Vector2(0, y);
        if (size is { } s) rect.SizeDelta = s;
        Message.FontSize = fontSize;
    }
}
