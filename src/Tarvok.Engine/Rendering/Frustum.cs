/*
 * Takes six inward-facing planes out of a view-projection matrix and tests boxes and spheres
 * against them. A shape is rejected once one plane has it wholly behind, so one near a corner can
 * pass while outside the volume. Distances compare with radii and extents because PlaneOf scales
 * the normals to unit length.
 */
using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for throwing away what cannot be seen.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a view-projection matrix (row vectors, clip depth −w…w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors each clip coordinate is the point dotted with a column, so −w ≤ x
        // becomes dot(p, c4 + c1) ≥ 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = PlaneOf(c4 + c1),
            _right = PlaneOf(c4 - c1),
            _bottom = PlaneOf(c4 + c2),
            _top = PlaneOf(c4 - c2),
            _near = PlaneOf(c4 + c3),
            _far = PlaneOf(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) &&
        Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius &&
        Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    private static bool Inside(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        // How far the box extends along the normal: normal (0, 1, 0) and extents (1, 2, 3) give 2,
        // so a centre 1.5 behind still passes.
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Distance(p, box.Center) >= -reach;
    }

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane PlaneOf(Vector4 v)
    {
        var normal = new Vector3(v.X, v.Y, v.Z);
        float length = normal.Length();
        // W is divided too, or the plane would shift; a zero normal skips the division.
        return length > 0 ? new Plane(normal / length, v.W / length) : new Plane(normal, v.W);
    }
}
