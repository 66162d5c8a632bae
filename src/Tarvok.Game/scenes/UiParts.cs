/*
 * Creates the basic pieces of a page: a scaled canvas, rectangles, labels, panels and buttons.
 * Label, Panel and Button all get their rectangle from Place and then add their component to it,
 * and Button also uses Label for its caption. The sprites are made once and shared, so changing
 * one alters every page that uses it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>Small helpers the page builders share to lay out rectangles, labels, panels and buttons.</summary>
public static class UiParts
{
    public static readonly Sprite Rounded = Sprite.FromShape("Rounded", SpriteShape.RoundedRectangle, 64, 64, 0.35f);
    public static readonly Sprite Pill = Sprite.FromShape("Pill", SpriteShape.RoundedRectangle, 64, 64, 0.5f);
    public static readonly Sprite Circle = Sprite.FromShape("Circle", SpriteShape.Circle);
    public static readonly Sprite Star = Sprite.FromShape("Star", SpriteShape.Star);

    public static readonly Color Ink = new(0.13f, 0.14f, 0.2f);
    public static readonly Color Gold = new(0.96f, 0.8f, 0.18f);
    public static readonly Color Accent = new(0.98f, 0.42f, 0.2f);
    public static readonly Color Go = new(0.3f, 0.78f, 0.35f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    /// <summary>A root screen canvas scaled from a portrait reference resolution.</summary>
    public static Canvas ScreenCanvas(Runtime runtime, string name, int sortOrder)
    {
        var go = runtime.CreateObject(name);
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        go.AddComponent<CanvasScaler>(s =>
        {
            // Page sizes and positions are in units of this 1080 × 1920 screen. The 0.5 below
            // weighs width and height equally when scaling to the real one.
            s.ReferenceResolution = new Vector2(1080, 1920);
            s.MatchWidthOrHeight = 0.5f;
        });
        return canvas;
    }

    /// <summary>An empty rectangle filling its parent.</summary>
    public static RectTransform Stretch(GameObject parent, string name)
    {
        var rect = RectTransform.Of(parent.Runtime.CreateObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so zero means an exact fit that follows the parent.
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="position"/> from an anchor point of its parent (0…1 each way).</summary>
    public static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(parent.Runtime.CreateObject(name, parent));
        // Both anchors on one point make SizeDelta the actual size. With the centred pivot,
        // position names the rectangle's middle: anchor (0.5, 1), position (0, -100) and height
        // 120 cover 40 to 160 units below the top edge.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Place(parent, name, anchor, position, size).GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            // Markup in the value is read as formatting rather than shown as typed.
            t.RichText = true;
            t.RaycastTarget = false;
        });
        return text;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        return Place(parent, name, anchor, position, size).GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite ?? Rounded;
            // Panels let clicks through to what lies behind; one meant to block them needs this
            // switched on by its caller.
            i.RaycastTarget = false;
        });
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> should be a page's method group.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, Action onClick, float fontSize = 56, Color? captionColor = null)
    {
        var go = Place(parent, name, anchor, position, size).GameObject;
        // Unlike Panel, this leaves RaycastTarget alone. The image is made before the button,
        // which takes it as its target graphic.
        var image = go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = Pill;
        });
        var button = go.AddComponent<Button>(b => b.TargetGraphic = image);
        button.Clicked += onClick;
        // Centred and as large as the button, so the caption covers it fully; it still takes no
        // clicks, because Label turns its raycast target off.
        Label(go, "Caption", new(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, captionColor ?? Color.White);
        return button;
    }
}
