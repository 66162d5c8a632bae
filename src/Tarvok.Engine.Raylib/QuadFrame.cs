using System.Numerics;
using Raylib_cs;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The plane of one interface element: a point (x, y) of the element, measured from its top-left
/// corner with y down, lands at <c>Origin + Across·x + Down·y</c> — on screen or in the world, turned
/// with the element. Images use the unit square (x, y in 0…1); text uses canvas units.
/// </summary>
internal readonly struct QuadFrame(Vector3 origin, Vector3 across, Vector3 down)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Across { get; } = across;
    public Vector3 Down { get; } = down;

    /// <summary>The element's unit square: (0, 0) upper left, (1, 1) lower right.</summary>
    public static QuadFrame UnitSquare(in UIDrawItem item) =>
        new(item.Corner1, item.Corner2 - item.Corner1, item.Corner0 - item.Corner1);

    /// <summary>The element in canvas units (font sizes and text offsets); false when it has no extent to turn.</summary>
    public static bool CanvasUnits(in UIDrawItem item, out QuadFrame frame)
    {
        var across = item.Corner2 - item.Corner1;
        var down = item.Corner0 - item.Corner1;
        float width = across.Length(), height = down.Length();
        if (!item.IsWorldSpace)
        {
            // Screen elements may have no width or height (a label sized by its text): fall back on the rotation.
            float radians = item.Rotation * (MathF.PI / 180f);
            var a = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0);
            var d = new Vector3(-a.Y, a.X, 0);
            var rect = item.ScreenRect;
            var centre = new Vector3(rect.Center, 0);
            var origin = centre - a * (rect.Width * 0.5f) - d * (rect.Height * 0.5f);
            frame = new QuadFrame(origin, a * item.Scale, d * item.Scale);
            return item.Scale > 0;
        }
        if (width <= 0 || height <= 0 || item.Scale <= 0)
        {
            frame = default;
            return false;
        }
        frame = new QuadFrame(item.Corner1, across / width * item.Scale, down / height * item.Scale);
        return true;
    }

    public Vector3 At(float x, float y) => Origin + Across * x + Down * y;

    /// <summary>
    /// Whether the box from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) of this plane lands on <paramref name="visible"/> (screen pixels), turned or not.
    /// </summary>
    public bool Reaches(in Rect visible, float x0, float y0, float x1, float y1)
    {
        Vector3 a = At(x0, y0), b = At(x1, y0), c = At(x0, y1), d = At(x1, y1);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return max.X >= visible.X && min.X <= visible.XMax && max.Y >= visible.Y && min.Y <= visible.YMax;
    }

    /// <summary>Adds one vertex with texture coordinates to the open rlgl primitive.</summary>
    public void Vertex(float x, float y, float u, float v)
    {
        var p = At(x, y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
