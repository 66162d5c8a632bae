using Raylib_cs;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The 3D pass: background (colour or sky gradient), opaque meshes front to back, transparent
/// meshes back to front, then particles; seen by the main camera and lit by the lighting shader.
/// Meshes are drawn straight through rlgl with the shader kept in use, which costs the software
/// renderer far less per mesh than raylib's general mesh call.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const int ColorAttribute = 3; // raylib's fixed location for vertexColor

    private readonly DrawList _list = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly LightingShader _shader = new();
    private readonly ParticleRenderer _particles = new();
    private readonly uint _whiteTexture = Rlgl.GetTextureIdDefault();
    private uint _boundTexture;

    public DrawList List => _list;
    public int DrawCalls { get; private set; }
    public int ParticlesDrawn => _particles.DrawnCount;

    /// <summary>
    /// Draws the scene into the current target of <paramref name="width"/>×<paramref name="height"/> pixels
    /// and stays in 3D for whatever is drawn next in the same space; false (and black) without a camera.
    /// </summary>
    public bool Draw(RenderWorld world, ReadOnlySpan<ParticleEffect> effects, int width, int height)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            ClearBackground(Raylib_cs.Color.Black);
            DrawCalls = 0;
            return false;
        }
        DrawBackground(camera, width, height);
        _list.Build(world, camera, width / (float)height);
        Begin3D(_list);
        _shader.SetLights(_list);
        _shader.Begin();
        var white = new System.Numerics.Vector4(1f);
        Rlgl.SetVertexAttributeDefault(ColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;

        Rlgl.DisableColorBlend();
        for (int i = 0; i < _list.OpaqueCount; i++) DrawItem(in _list.Opaque(i));
        Rlgl.EnableColorBlend();

        if (_list.TransparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            var blend = MaterialBlend.Alpha;
            Rlgl.SetBlendMode(BlendMode.Alpha);
            for (int i = 0; i < _list.TransparentCount; i++)
            {
                ref readonly var item = ref _list.Transparent(i);
                if (item.Material.Blend != blend)
                {
                    blend = item.Material.Blend;
                    Rlgl.SetBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                }
                DrawItem(in item);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        _shader.End();
        DrawCalls = _list.OpaqueCount + _list.TransparentCount;

        _particles.Draw(effects, _list);
        return true;
    }

    /// <summary>Leaves the 3D camera after a <see cref="Draw"/> that returned true.</summary>
    public void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _particles.Dispose();
    }

    private static void DrawBackground(Camera camera, int width, int height)
    {
        if (camera.Clear == CameraClear.SkyGradient)
        {
            ClearBackground(RaylibConvert.ToRaylib(camera.SkyBottom));
            DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylib(camera.SkyTop), RaylibConvert.ToRaylib(camera.SkyBottom));
        }
        else
        {
            ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        }
    }

    private static void Begin3D(DrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf reads 16 floats column by column, which is exactly System.Numerics' memory order.
        var projection = list.Projection;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = list.View;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // Seen through the mirrored view, front faces wind the other way round.
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawItem(in DrawItem item)
    {
        var material = item.Material;
        ref var mesh = ref _meshes.Get(item.Mesh);
        uint texture = material.Texture is { } t ? _textures.Get(t).Id : _whiteTexture;
        if (texture != _boundTexture)
        {
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }
        _shader.SetMaterial(material);
        _shader.SetTransform(item.World, _list.ViewProjection);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (mesh.Indices is not null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }
}
