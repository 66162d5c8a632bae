using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Paints an interface shape as white RGBA pixels whose alpha is the covered part of each pixel
/// (16 samples a pixel), so shapes come out smooth and are tinted by the image colour when drawn.
/// </summary>
internal static class ShapeMask
{
    private const int Samples = 4;

    public static byte[] Paint(SpriteShape shape, int width, int height, float roundness)
    {
        var pixels = new byte[width * height * 4];
        Vector2 size = new(width, height);
        float radius = roundness * 0.5f * MathF.Min(width, height);
        Span<Vector2> star = stackalloc Vector2[10];
        if (shape == SpriteShape.Star) StarPoints(star, size);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int inside = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                if (Contains(shape, p, size, radius, roundness, star)) inside++;
            }
            int at = (y * width + x) * 4;
            pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
            pixels[at + 3] = (byte)(inside * 255 / (Samples * Samples));
        }
        return pixels;
    }

    private static bool Contains(SpriteShape shape, Vector2 p, Vector2 size, float radius, float roundness, ReadOnlySpan<Vector2> star)
    {
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
            {
                // Distance from the rectangle shrunk by the radius.
                var half = size * 0.5f;
                var q = Vector2.Abs(p - half) - (half - new Vector2(radius));
                return Vector2.Max(q, Vector2.Zero).Length() <= radius;
            }
            case SpriteShape.Circle:
            {
                var d = (p - size * 0.5f) / (size * 0.5f);
                return d.LengthSquared() <= 1f;
            }
            case SpriteShape.Ring:
            {
                float r = ((p - size * 0.5f) / (size * 0.5f)).Length();
                return r <= 1f && r >= 1f - Math.Clamp(roundness, 0.02f, 1f);
            }
            case SpriteShape.Triangle:
            {
                // Pointing up: apex at the top middle, base along the bottom.
                var n = p / size;
                return n.Y <= 1f && MathF.Abs(n.X - 0.5f) <= n.Y * 0.5f;
            }
            case SpriteShape.Star:
                return InPolygon(star, p);
            default:
                return true;
        }
    }

    // Five points, the top one straight up; inner radius 0.45 of the outer.
    private static void StarPoints(Span<Vector2> points, Vector2 size)
    {
        var centre = size * 0.5f;
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 1f : 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * (size * 0.5f);
        }
    }

    private static bool InPolygon(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
