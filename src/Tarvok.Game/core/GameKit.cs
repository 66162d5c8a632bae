using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Core;

/// <summary>
/// The game's one construction kit for interface and scene parts: the engine's makers
/// (<see cref="RectParts"/>, <see cref="MeshParts"/>) with the game's reference resolution, palette,
/// pictures and tags. Page, popup and scene builders call this and nothing else to make their parts;
/// everything works the same on scene objects and on templates.
/// </summary>
public static class GameKit
{
    /// <summary>Every layout is authored in these units: a 1080 × 1920 portrait screen.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>What page and popup canvases switch to on unusually tall screens.</summary>
    public static readonly Vector2 TallReferenceResolution = new(1080, 2340);

    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>Width of the rim that keeps a label over the scene readable, in canvas units.</summary>
    public const float OutlineWidth = 5f;

    // ---- Canvases ----

    /// <summary>
    /// Makes <paramref name="go"/> a page or popup canvas drawn above lower <paramref name="sortOrder"/>s:
    /// scaled so the whole reference stays on screen (a landscape window shows the portrait layout whole,
    /// with room at the sides), switched to <see cref="TallReferenceResolution"/> on unusually tall screens.
    /// </summary>
    public static Canvas PageCanvas(GameObject go, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(go);
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        var scaler = AddScaler(go);
        go.AddComponent<UltraWideScreenScaler>(u =>
        {
            u.CanvasScaler = scaler;
            u.UltraWideReferanceResolution = TallReferenceResolution;
        });
        return canvas;
    }

    /// <summary>An app-frame canvas (loading screen, title screen, update panel): the reference resolution on every screen.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var go = runtime.CreateObject(name, parent);
        AddScaler(go);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    private static CanvasScaler AddScaler(GameObject go) =>
        go.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = ReferenceResolution;
            s.ScaleMode = CanvasScaleMode.Expand;
        });

    // ---- Rectangles ----

    /// <inheritdoc cref="RectParts.Rect"/>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectParts.Rect(parent, name, anchor, position, size);

    /// <inheritdoc cref="RectParts.Stretched"/>
    public static RectTransform Stretched(GameObject parent, string name, float margin = 0f) => RectParts.Stretched(parent, name, margin);

    /// <inheritdoc cref="RectParts.Inset"/>
    public static RectTransform Inset(GameObject parent, string name, float left, float bottom, float right, float top) =>
        RectParts.Inset(parent, name, left, bottom, right, top);

    /// <inheritdoc cref="RectParts.Strip"/>
    public static RectTransform Strip(GameObject parent, string name, bool top, float offset, float height, float margin = 0f) =>
        RectParts.Strip(parent, name, top, offset, height, margin);

    // ---- Pictures and labels ----

    /// <summary>An image on a new rectangle of its own.</summary>
    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });
    }

    /// <summary>An image on an existing rectangle; <paramref name="raycastTarget"/> makes it catch the pointer.</summary>
    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = raycastTarget;
        });

    /// <summary>A label on a new rectangle; it wraps within its width.</summary>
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

    /// <summary>A label filling its parent (a button's caption, a pill's number), on one line.</summary>
    public static Text FillLabel(GameObject parent, string name, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Text(Stretched(parent, name), value, fontSize, color, alignment);

    /// <summary>A one-line label on an existing rectangle.</summary>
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

    /// <summary>
    /// Gives a label a dark rim, so it stands out from any sky, hill or colour behind it: the glyphs are
    /// read against the rim, whatever the background.
    /// </summary>
    public static Text Outlined(Text label, Color? rim = null, float width = OutlineWidth)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.OutlineColor = rim ?? UiPalette.Outline;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>Draws a title or a caption in the game's rounded display face (body text keeps the plain one).</summary>
    public static Text Display(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Display = true;
        return label;
    }

    /// <summary>The rim of a caption on a button of this colour: the same hue, deep enough for white text.</summary>
    public static Color CaptionRim(Color button) => new(button.R * 0.42f, button.G * 0.42f, button.B * 0.42f);

    // ---- Buttons ----

    /// <summary>A pill-shaped button with a rimmed caption; bind its <see cref="Button.Clicked"/> to a method of a component.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float fontSize = 52f)
    {
        var image = Image(parent, name, anchor, position, size, color, UiSprites.PillShape);
        var button = image.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        Display(Outlined(FillLabel(image.GameObject, "Caption", caption, fontSize, UiPalette.TextLight), CaptionRim(color), 3f));
        return button;
    }

    /// <summary>The app frame's plain rounded button (title screen, update panel), its caption sized to its height.</summary>
    public static Button RoundedButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(parent, name, anchor, position, size);
        Image(rect, color, Sprite.FromShape(name, SpriteShape.RoundedRectangle, (int)size.X, (int)size.Y, 0.5f), raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        Display(Text(Stretched(rect.GameObject, "Text"), caption, size.Y * 0.45f, Color.White));
        return button;
    }

    // ---- Scene pieces ----

    /// <summary>An empty child with a tag at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        go.Tag = tag;
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <inheritdoc cref="MeshParts.Visual"/>
    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3? scale = null, Vector3? eulerDegrees = null) =>
        MeshParts.Visual(parent, name, mesh, material, position, scale, eulerDegrees);

    /// <summary>A box piece, an obstacle unless tagged otherwise; <paramref name="solid"/> gives it a collider of the same size.</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Vector3 localPosition, Material material, bool solid, string tag = Tags.Obstacle) =>
        MeshParts.Box(parent, name, size, localPosition, material, solid, tag);

    /// <summary>A disc facing the camera, for hubs and bolts; an obstacle unless tagged otherwise.</summary>
    public static GameObject Disc(GameObject parent, string name, float radius, float depth, Vector3 localPosition, Material material, string tag = Tags.Obstacle) =>
        MeshParts.Disc(parent, name, radius, depth, localPosition, material, tag);

    /// <summary>The kinematic body an obstacle moves through its transform, so it pushes instead of jumping.</summary>
    public static Rigidbody KinematicBody(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
    }
}
