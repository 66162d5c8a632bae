using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>
/// Short hands for building interface pages in code, the way a scene would author them. Pages are laid
/// out for a portrait reference of 1440 × 2560 units, scaled so the whole of it stays on screen.
/// </summary>
public static class InterfaceBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1440, 2560);

    /// <summary>A screen canvas scaled from the reference resolution, drawn above lower <paramref name="sortOrder"/>s.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder, GameObject? parent = null)
    {
        var go = runtime.CreateObject(name, parent);
        go.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = ReferenceResolution;
            s.ScaleMode = CanvasScaleMode.Expand;
        });
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An object whose rectangle is anchored and pivoted at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Runtime.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An object covering its whole parent.</summary>
    public static RectTransform Stretched(GameObject parent, string name)
    {
        var rect = parent.Runtime.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = raycastTarget;
        });

    public static Text Text(RectTransform rect, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.Wrap = false;
            t.RaycastTarget = false;
        });

    /// <summary>A rounded button with a centred caption; bind <see cref="Engine.UI.Button.Clicked"/> to a component's method.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color)
    {
        var rect = Rect(parent, name, anchor, position, size);
        Image(rect, color, Sprite.FromShape(name, SpriteShape.RoundedRectangle, (int)size.X, (int)size.Y, 0.5f), raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        Text(Stretched(rect.GameObject, "Text"), caption, size.Y * 0.45f, Color.White);
        return button;
    }
}
