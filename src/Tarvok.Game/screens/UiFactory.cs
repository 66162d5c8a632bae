using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>
/// Small makers of interface objects for the page and popup builders. They work the same on scene
/// objects and on templates: children of a template are template objects themselves.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>An empty rectangle with point anchors at <paramref name="anchor"/>, pivoted there too.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="margin"/> on every side.</summary>
    public static RectTransform Stretched(GameObject parent, string name, float margin = 0f)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * margin);
        return rect;
    }

    /// <summary>A rectangle spanning its parent's width, inset by <paramref name="margin"/> at the sides, placed against the top or bottom edge.</summary>
    public static RectTransform Strip(GameObject parent, string name, bool top, float offset, float height, float margin = 0f)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var rect = RectTransform.Of(go);
        float y = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, y);
        rect.AnchorMax = new Vector2(1f, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(-2f * margin, height);
        rect.AnchoredPosition = new Vector2(0f, top ? -offset : offset);
        return rect;
    }

    /// <summary>A rectangle stretched over its parent with separate insets: left, bottom, right, top.</summary>
    public static RectTransform Inset(GameObject parent, string name, float left, float bottom, float right, float top)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.Stretch();
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });
    }

    public static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A label filling its parent (a button's caption, a pill's number).</summary>
    public static Text FillLabel(GameObject parent, string name, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Stretched(parent, name);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.RaycastTarget = false;
            t.Wrap = false;
        });
    }

    /// <summary>Width of the rim that keeps a label over the scene readable, in canvas units.</summary>
    public const float OutlineWidth = 5f;

    /// <summary>
    /// Gives a label a dark rim, so it stands out from any sky, hill or colour behind it: the glyphs are
    /// read against the rim, whatever the background.
    /// </summary>
    public static Text Outlined(Text label, Color? rim = null, float width = OutlineWidth)
    {
        label.OutlineColor = rim ?? UiPalette.Outline;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>The rim of a caption on a button of this colour: the same hue, deep enough for white text.</summary>
    public static Color CaptionRim(Color button) => new(button.R * 0.42f, button.G * 0.42f, button.B * 0.42f);

    /// <summary>A rounded button with a caption; bind its <see cref="Button.Clicked"/> to a method of a component.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float fontSize = 52f)
    {
        var image = Image(parent, name, anchor, position, size, color, UiSprites.PillShape);
        var button = image.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        Outlined(FillLabel(image.GameObject, "Caption", caption, fontSize, UiPalette.TextLight), CaptionRim(color), 3f);
        return button;
    }
}
