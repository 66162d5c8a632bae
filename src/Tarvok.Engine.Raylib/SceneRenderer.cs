using System.Numerics;
using Raylib_cs;
using Tarvok.Engine.Rendering;
using static Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The 3D pass: background (colour or sky gradient), opaque meshes front to back, then transparent
/// meshes back to front, seen by the main camera and lit by the lighting shader.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly DrawList _list = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly LightingShader _shader = new();
    private readonly Texture2D _white;
    private RMaterial _material;

    public SceneRenderer()
    {
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public DrawList List => _list;
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the scene into the current target of <paramref name="width"/>×<paramref name="height"/> pixels
    /// and stays in 3D for whatever is drawn next in the same space; false (and black) without a camera.
    /// </summary>
    public bool Draw(RenderWorld world, int width, int height)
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

        int calls = 0;
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _list.OpaqueCount; i++) calls += DrawItem(in _list.Opaque(i));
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
                calls += DrawItem(in item);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        DrawCalls = calls;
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
        // The default material's maps belong to us; its shader is the lighting shader, released above.
        MemFree(_material.Maps);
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

    private int DrawItem(in DrawItem item)
    {
        var material = item.Material;
        _shader.SetMaterial(material);
        _material.Maps[0].Color = RaylibConvert.ToRaylib(material.Color);
        _material.Maps[0].Texture = material.Texture is { } texture ? _textures.Get(texture) : _white;
        ref var mesh = ref _meshes.Get(item.Mesh);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(mesh, _material, RaylibConvert.ToRaylib(item.World));
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        return 1;
    }
}
