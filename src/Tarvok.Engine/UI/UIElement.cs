using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>One laid-out graphic: where it is this frame and what it inherits from above.</summary>
internal struct UIElement
{
    public Graphic Graphic;
    public Canvas Canvas;

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size;

    /// <summary>Lower-left, upper-left, upper-right, lower-right: screen pixels (y down) on a screen canvas, world positions otherwise.</summary>
    public Vector3 C0, C1, C2, C3;

    /// <summary>Screen bounds of the corners (screen canvases).</summary>
    public Rect Bounds;

    public float Alpha;
    public bool Overlay;
    public bool Raycast;
    public bool HasClip;
    public Rect Clip;

    public readonly bool Contains(Vector2 p)
    {
        if (!Bounds.Contains(p)) return false;
        if (HasClip && !Clip.Contains(p)) return false;
        float a = Cross(C0, C1, p), b = Cross(C1, C2, p), c = Cross(C2, C3, p), d = Cross(C3, C0, p);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    private static float Cross(Vector3 from, Vector3 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
