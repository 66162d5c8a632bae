using System.Numerics;

namespace Tarvok.GameIcon;

/// <summary>Signed distances to flat shapes: below zero inside, above outside, in the icon's units.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A rod with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A round end of radius <paramref name="ra"/> at <paramref name="a"/> tapering to <paramref name="rb"/> at <paramref name="b"/>: a flame.</summary>
    public static float Taper(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        p -= a;
        b -= a;
        float h = Vector2.Dot(b, b);
        var q = new Vector2(MathF.Abs(Vector2.Dot(p, new Vector2(b.Y, -b.X))), Vector2.Dot(p, b)) / h;
        float side = ra - rb;
        var c = new Vector2(MathF.Sqrt(h - side * side), side);
        float k = c.X * q.Y - c.Y * q.X;
        if (k < 0f) return MathF.Sqrt(h * q.LengthSquared()) - ra;
        if (k > c.X) return MathF.Sqrt(h * (q.LengthSquared() + 1f - 2f * q.Y)) - rb;
        return Vector2.Dot(c, q) - ra;
    }
}
