/*
 * Generates ready-made meshes from a few sizes and segment counts. Each shape checks its
 * arguments, fills a fresh MeshBuilder and ends in Build, which hands the arrays to the Mesh
 * constructor. Flat rectangles go through Face, round caps through Cap, and spheres and capsules
 * through RoundRows. Triangles are added with the builder's FacingNormals methods, which turn each
 * one to match its vertex normals, so a wrong normal here also flips the visible side. Corners
 * where surfaces meet at an edge are duplicated, since a vertex holds just one normal.
 */
using System.Numerics;

namespace Tarvok.Engine.Rendering;

// Primitive shapes, centred on the origin and upright along +y unless said otherwise.
public sealed partial class Mesh
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        CheckPositive(size.X, nameof(size));
        CheckPositive(size.Y, nameof(size));
        CheckPositive(size.Z, nameof(size));
        var half = size * 0.5f;
        var b = new MeshBuilder();
        // Each face has its own four vertices, 24 in all, which keeps the edges hard. The u and v
        // axes are chosen so that, seen from outside, u runs to the right; negating one of them
        // would mirror the texture on that face.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        return b.Build("Cube");
    }

    /// <summary>A flat square in the x–z plane facing +y, like a floor.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        if (subdivisions < 1) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "At least one subdivision.");
        var b = new MeshBuilder();
        // One more vertex than cells along each side: 2 subdivisions give 3 × 3 = 9 vertices and 4
        // cells.
        int n = subdivisions + 1;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Runs from 0 to 1 inclusive; subtracting 0.5 below centres the plane on the
                // origin.
                float u = x / (float)subdivisions, v = z / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < subdivisions; z++)
            for (int x = 0; x < subdivisions; x++)
            {
                // Vertices lie row by row, n to a row, so i + n is the neighbour one step along z.
                // With n = 3, cell (1, 1) uses vertices 4, 5, 8 and 7.
                int i = z * n + x;
                b.AddQuadFacingNormals(i, i + 1, i + n + 1, i + n);
            }
        return b.Build("Plane");
    }

    /// <summary>A flat rectangle in the x–y plane facing the side-on camera (−z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(height, nameof(height));
        var b = new MeshBuilder();
        // The zero half-depth puts the face centre exactly on the origin.
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0));
        return b.Build("Quad");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        CheckPositive(radius, nameof(radius));
        CheckSegments(segments, rings);
        var b = new MeshBuilder();
        var rows = new (float Y, float Theta)[rings + 1];
        // Theta runs from 0 at the top pole to π at the bottom; no row is shifted, so all share
        // one centre.
        for (int r = 0; r <= rings; r++) rows[r] = (0f, MathF.PI * r / rings);
        RoundRows(b, rows, radius, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y; <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments, rings);
        int half = Math.Max(1, rings / 2);
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height under
        // two radii clamps to 0, which leaves a sphere of the given radius, taller than the height
        // asked for.
        float straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        // Each hemisphere gets half + 1 rows, so the equator appears twice, once at each end of
        // the wall. With 16 rings there are 18 rows; rows 8 and 9 share theta π/2 and the quads
        // between them form the wall.
        var rows = new (float Y, float Theta)[2 * (half + 1)];
        for (int r = 0; r <= half; r++)
        {
            rows[r] = (straight, MathF.PI * 0.5f * r / half);
            rows[half + 1 + r] = (-straight, MathF.PI * 0.5f * (1f + r / (float)half));
        }
        var b = new MeshBuilder();
        RoundRows(b, rows, radius, segments);
        return b.Build("Capsule");
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments, 1);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int first = b.VertexCount;
        // The step at s = segments repeats the first position with u = 1; sharing vertex 0 instead
        // would squeeze the whole texture backwards into the last segment.
        for (int s = 0; s <= segments; s++)
        {
            var (cos, sin) = Around(s, segments);
            var normal = new Vector3(cos, 0, sin);
            float u = s / (float)segments;
            b.AddVertex(new Vector3(cos * radius, -h, sin * radius), normal, new Vector2(u, 0));
            b.AddVertex(new Vector3(cos * radius, h, sin * radius), normal, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices come in bottom, top pairs, so i and i + 1 are one edge and i + 2 and i + 3
            // the next; the order below walks around the quad.
            int i = first + s * 2;
            b.AddQuadFacingNormals(i, i + 1, i + 3, i + 2);
        }
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y: base of <paramref name="radius"/> at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments, 1);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            var (c0, s0) = Around(s, segments);
            var (c1, s1) = Around(s + 1, segments);
            // Half a step on, the middle of this face, gives the direction of the tip's normal.
            var (cm, sm) = Around(s + 0.5f, segments);
            // The slope normal leans up by radius/height; each face gets its own tip so normals stay smooth around.
            int a = b.AddVertex(new Vector3(c0 * radius, -h, s0 * radius), new Vector3(c0 * height, radius, s0 * height), new Vector2(s / (float)segments, 0));
            int d = b.AddVertex(new Vector3(c1 * radius, -h, s1 * radius), new Vector3(c1 * height, radius, s1 * height), new Vector2((s + 1) / (float)segments, 0));
            int tip = b.AddVertex(new Vector3(0, h, 0), new Vector3(cm * height, radius, sm * height), new Vector2((s + 0.5f) / segments, 1));
            b.AddTriangleFacingNormals(a, d, tip);
        }
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    // Rings of a round surface from the top pole down; rows with a y offset stretch it into a capsule.
    private static void RoundRows(MeshBuilder b, (float Y, float Theta)[] rows, float radius, int segments)
    {
        int perRow = segments + 1;
        for (int r = 0; r < rows.Length; r++)
        {
            var (y, theta) = rows[r];
            float sinT = MathF.Sin(theta), cosT = MathF.Cos(theta);
            for (int s = 0; s <= segments; s++)
            {
                var (cos, sin) = Around(s, segments);
                var normal = new Vector3(sinT * cos, cosT, sinT * sin);
                // The normal has unit length, so scaling it by the radius gives the point on the
                // sphere; y then moves the row without changing its normal.
                b.AddVertex(normal * radius + new Vector3(0, y, 0), normal, new Vector2(s / (float)segments, 1f - r / (float)(rows.Length - 1)));
            }
        }
        for (int r = 0; r < rows.Length - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * perRow + s;
                // At a pole one edge of the quad shrinks to a point; the builder skips the
                // triangle left without area and keeps the other.
                b.AddQuadFacingNormals(i, i + 1, i + perRow + 1, i + perRow);
            }
    }

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 half)
    {
        // The axes are unit vectors along x, y or z, so the dot product picks that axis's half
        // size, and Abs keeps it positive for negative axes.
        var center = normal * MathF.Abs(Vector3.Dot(normal, half));
        var du = u * MathF.Abs(Vector3.Dot(u, half));
        var dv = v * MathF.Abs(Vector3.Dot(v, half));
        int a = b.AddVertex(center - du - dv, normal, new Vector2(0, 0));
        int c = b.AddVertex(center + du - dv, normal, new Vector2(1, 0));
        int d = b.AddVertex(center + du + dv, normal, new Vector2(1, 1));
        int e = b.AddVertex(center - du + dv, normal, new Vector2(0, 1));
        b.AddQuadFacingNormals(a, c, d, e);
    }

    /// <summary>
    /// A fan around a centre vertex. The rim is added anew because its normals point along y,
    /// unlike those of the side; the same corner order serves both caps, as the builder turns the
    /// triangles.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            var (cos, sin) = Around(s, segments);
            b.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.AddTriangleFacingNormals(center, first + s, first + s + 1);
    }

    /// <summary>
    /// Step 0 points along +x and a quarter turn along +z, as with step 6 of 24. The step is a
    /// float so that Cone can ask for half steps.
    /// </summary>
    private static (float Cos, float Sin) Around(float step, int segments)
    {
        float angle = 2f * MathF.PI * step / segments;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    private static void CheckPositive(float value, string name)
    {
        // Written as a negated test so that NaN, which fails every comparison, is refused too.
        if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Sizes must be positive and finite.");
    }

    /// <summary>
    /// Shapes without rings pass 1, which meets the ring check.
    /// </summary>
    private static void CheckSegments(int segments, int rings)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least 3 segments around.");
        if (rings < 1) throw new ArgumentOutOfRangeException(nameof(rings), rings, "At least 1 ring.");
    }
}
