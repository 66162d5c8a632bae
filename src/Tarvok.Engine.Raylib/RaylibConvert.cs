using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tarvok.Engine.Raylib;

/// <summary>Conversions between the engine's values and raylib's.</summary>
internal static class RaylibConvert
{
    public static RColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static RColor ToRaylib(Color c, float alpha) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A * alpha));

    /// <summary>
    /// raylib's Matrix is laid out as the column-vector matrix row by row, which is the transpose of
    /// the same transform in System.Numerics' row-vector convention.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
