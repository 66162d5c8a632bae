using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh made in code; <see cref="Build"/> turns them into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index. The normal is normalised; a zero normal is refused.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default, Color? color = null)
    {
        float length = normal.Length();
        if (!(length > 1e-8f)) throw new ArgumentException("A vertex normal must not be zero.", nameof(normal));
        _vertices.Add(position);
        _normals.Add(normal / length);
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        _hasColors |= color.HasValue;
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle as given: it faces where cross(b − a, c − a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a triangle turned to face the way its vertex normals point, whatever order the corners come in.
    /// A triangle with no area is skipped. Returns whether one was added.
    /// </summary>
    public bool AddTriangleFacingNormals(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() < 1e-14f) return false;
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return true;
    }

    /// <summary>The quad a-b-c-d as two triangles facing their normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    public Mesh Build(string name) => new(
        name,
        _vertices.ToArray(),
        _normals.ToArray(),
        _indices.ToArray(),
        _uvs.ToArray(),
        _hasColors ? _colors.ToArray() : null);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_vertices.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_vertices.Count} vertices.");
    }
}
