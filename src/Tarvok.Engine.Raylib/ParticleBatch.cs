/*
 * Collects camera-facing quads in a CPU array and draws them as indexed triangles with its own
 * small shader. A frame runs Clear, then Add for each quad, then Upload once, then Draw for each
 * range that needs its own blend mode. Quad n always owns vertices 4n to 4n+3 and indices 6n to
 * 6n+5, so the index buffer is filled once in the constructor and only vertices are sent later.
 * Blending, depth and culling state are left to the caller.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Quads written on the CPU into one vertex buffer, uploaded once per frame and drawn in a few
/// calls: far cheaper than feeding raylib's immediate mode vertex by vertex.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>16-bit indices reach 65,536 vertices: this many quads per frame.</summary>
    public const int MaxQuads = 16384;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>
    /// Field order is part of the GPU format: position at byte 0, texture coordinates at 12, colour
    /// at 20, 24 bytes in all. The attribute offsets in the constructor must change along with it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color;
    }

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly uint _vao, _vbo, _ebo;
    private readonly Vertex[] _vertices;
    private int _quads;

    public ParticleBatch()
    {
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The particle shader did not compile.");
        _mvp = GetShaderLocation(_shader, "mvp");
        // Points the sampler at texture unit 0, the slot Draw activates before binding the atlas.
        int unit = 0;
        SetShaderValue(_shader, GetShaderLocation(_shader, "texture0"), &unit, ShaderUniformDataType.Int);

        _vertices = new Vertex[MaxQuads * 4];
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gets 4, 5, 6 and
            // 4, 6, 7. The last quad ends at vertex 65,535, the highest a ushort can hold.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        // Locations 0, 1 and 3 are the ones raylib binds to vertexPosition, vertexTexCoord and
        // vertexColor by name, so renaming the shader inputs would break the match.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        // Normalised, so each colour byte of 0 to 255 reaches the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(3);
        // Must happen while the vertex array is bound: it records the index buffer, which is why
        // Draw binds only _vao.
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public int QuadCount => _quads;
    public bool IsFull => _quads == MaxQuads;

    public void Clear() => _quads = 0;

    /// <summary>Adds a quad around <paramref name="center"/> with half-extent vectors; false once the batch is full.</summary>
    public bool Add(Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color, float u0, float u1)
    {
        if (_quads == MaxQuads) return false;
        // Red goes in the lowest byte, so little-endian memory holds R, G, B, A as the attribute
        // expects: (255, 128, 0, 255) packs to 0xFF0080FF.
        uint packed = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        var quad = _vertices.AsSpan(_quads * 4, 4);
        // Corners run upper left, lower left, lower right, upper right, the order the index
        // pattern relies on. V is 0 at the top edge, and right and up reach from the centre to an
        // edge, so the quad is twice as wide and high as they are long.
        quad[0] = new Vertex { Position = center - right + up, Uv = new Vector2(u0, 0f), Color = packed };
        quad[1] = new Vertex { Position = center - right - up, Uv = new Vector2(u0, 1f), Color = packed };
        quad[2] = new Vertex { Position = center + right - up, Uv = new Vector2(u1, 1f), Color = packed };
        quad[3] = new Vertex { Position = center + right + up, Uv = new Vector2(u1, 0f), Color = packed };
        _quads++;
        return true;
    }

    /// <summary>Sends the quads written so far to the GPU; call once before drawing ranges of them.</summary>
    public void Upload()
    {
        if (_quads == 0) return;
        // Sends only the filled part, 96 bytes per quad; quads added afterwards stay invisible to
        // Draw until the next upload.
        fixed (Vertex* data = _vertices) Rlgl.UpdateVertexBuffer(_vbo, data, _quads * 4 * sizeof(Vertex), 0);
    }

    /// <summary>Draws quads [<paramref name="first"/>, <paramref name="first"/> + <paramref name="count"/>) with the atlas texture.</summary>
    public void Draw(int first, int count, in Matrix4x4 viewProjection, uint texture)
    {
        if (count <= 0) return;
        Rlgl.EnableShader(_shader.Id);
        // System.Numerics uses row vectors while the shader multiplies a column vector, so the
        // matrix is transposed into raylib's layout, as RaylibConvert.ToRaylib does.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        // Offset and count are in indices, not bytes or quads: first 100 and count 50 draw 300
        // indices from index 600. The null pointer means they come from the bound index buffer.
        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        UnloadShader(_shader);
    }
}
