using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// Makers of interface rectangles, the way a scene would author them. They work the same on scene
/// objects and on templates: a child made under a template is a template object itself.
/// </summary>
public static class RectParts
{
    /// <summary>A rectangle with point anchors at <paramref name="anchor"/> of its parent, pivoted there too.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Create(parent, name);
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
        var rect = Create(parent, name);
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * margin);
        return rect;
    }

    /// <summary>A rectangle stretched over its parent with separate insets: left, bottom, right, top.</summary>
    public static RectTransform Inset(GameObject parent, string name, float left, float bottom, float right, float top)
    {
        var rect = Create(parent, name);
        rect.Stretch();
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>A rectangle spanning its parent's width, inset by <paramref name="margin"/> at the sides, placed against the top or bottom edge.</summary>
    public static RectTransform Strip(GameObject parent, string name, bool top, float offset, float height, float margin = 0f)
    {
        var rect = Create(parent, name);
        float y = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, y);
        rect.AnchorMax = new Vector2(1f, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(-2f * margin, height);
        rect.AnchoredPosition = new Vector2(0f, top ? -offset : offset);
        return rect;
    }

    private static RectTransform Create(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return RectTransform.Of(parent.Runtime.CreateObject(name, parent));
    }
}
