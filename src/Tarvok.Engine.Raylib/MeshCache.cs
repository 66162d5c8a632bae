/*
 * Keeps one raylib mesh per engine mesh, matched by object identity rather than content. Get
 * uploads or refreshes the copy and stamps it with the frame counter, while EndFrame advances that
 * counter and sweeps out entries whose stamp is too old. Holding on to a returned reference does
 * not count as use, so a mesh has to pass through Get again to stay cached.
 */
using Tarvok.Engine.Rendering;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes: uploaded on first use, again when a mesh's data changes, and
/// released once a mesh has gone unused for a while (scene changes leave old meshes behind).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _expired = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>
    /// The reference points into the heap-allocated Entry, so the struct is not copied. A version
    /// change unloads the old buffers and refills the same field, which leaves any copy of the
    /// struct made earlier pointing at released memory.
    /// </summary>
    public ref RMesh Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = _frame;
        return ref entry.Gpu;
    }

    /// <summary>Called once per frame; now and then lets go of meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps only on multiples of 120, so release comes 601 to 720 frames after the last use:
        // a mesh stamped 0 survives the sweep at 600 (600 is not above 600) and goes at 720.
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeRelease) _expired.Add(mesh);
        foreach (var mesh in _expired)
        {
            UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    // raylib indexes with 16 bits; a bigger mesh is sent as plain triangles instead.
    private static RMesh Upload(Mesh mesh)
    {
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        // Without indices each triangle corner becomes its own vertex: 70,000 vertices with
        // 300,000 indices give 300,000 unshared vertices, read through indices[i] below.
        int count = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new RMesh(count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var colors = mesh.Colors;
        if (colors is not null) gpu.AllocColors();
        if (indexed) gpu.AllocIndices();

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : indices[i];
            var p = vertices[v];
            var n = normals[v];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            if (uvs is not null)
            {
                gpu.TexCoords[i * 2] = uvs[v].X;
                gpu.TexCoords[i * 2 + 1] = uvs[v].Y;
            }
            else
            {
                gpu.TexCoords[i * 2] = 0;
                gpu.TexCoords[i * 2 + 1] = 0;
            }
            if (colors is not null)
            {
                var c = RaylibConvert.ToRaylib(colors[v]);
                gpu.Colors[i * 4] = c.R;
                gpu.Colors[i * 4 + 1] = c.G;
                gpu.Colors[i * 4 + 2] = c.B;
                gpu.Colors[i * 4 + 3] = c.A;
            }
        }
        // These are raw pointer writes without bounds checks, so indices.Length must not exceed
        // the three per triangle that AllocIndices reserved.
        if (indexed)
            for (int i = 0; i < indices.Length; i++) gpu.Indices[i] = (ushort)indices[i];

        // Stores the buffer ids in gpu, so it must run before the struct is returned; UnloadMesh
        // later frees both those and the arrays allocated above.
        UploadMesh(ref gpu, false);
        return gpu;
    }
}
