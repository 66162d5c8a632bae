using System.Numerics;

namespace Tarvok.Engine.Tweens;

/// <summary>Interpolation of one value type; structs, so generic tweens over them are specialised, not boxed.</summary>
internal interface IValueMath<T>
{
    /// <summary>Exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1; extrapolates outside.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The end value of a relative tween: <paramref name="by"/> applied to <paramref name="start"/>.</summary>
    static abstract T Offset(T start, T by);
}

internal struct FloatMath : IValueMath<float>
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Offset(float start, float by) => start + by;
}

internal struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Offset(Vector2 start, Vector2 by) => start + by;
}

internal struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}

internal struct ColorMath : IValueMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => new(
        FloatMath.Lerp(a.R, b.R, t), FloatMath.Lerp(a.G, b.G, t), FloatMath.Lerp(a.B, b.B, t), FloatMath.Lerp(a.A, b.A, t));

    public static Color Offset(Color start, Color by) => new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
}

/// <summary>Rotations turn the shortest way; a relative end is a further turn after the start.</summary>
internal struct QuaternionMath : IValueMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        return Quaternion.Slerp(a, b, t);
    }

    public static Quaternion Offset(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
}
