using Raylib_cs;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The 3D pass: opaque meshes front to back, then the sky gradient behind them (depth-tested at the
/// far plane, so only the pixels the meshes left uncovered are shaded), transparent meshes back to
/// front, then particles; seen by the main camera and lit by the lighting shader.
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
    private readonly LightingShader[] _shaders = BuildShaders();
    private readonly FrameLights _lights = new();
    private readonly ParticleRenderer _particles;
    private uint _boundTexture;
    private LightingShader? _shader;

    /// <param name="particleAtlasPainting">The particles' pictures (<see cref="ParticleAtlas.StartPainting"/>).</param>
    public SceneRenderer(Task<byte[]> particleAtlasPainting)
    {
        _particles = new ParticleRenderer(particleAtlasPainting);
    }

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
        ClearBackground(RaylibConvert.ToRaylib(camera.Clear == CameraClear.SkyGradient ? camera.SkyBottom : camera.BackgroundColor));
        _list.Build(world, camera, width / (float)height);
        Begin3D(_list);
        _lights.Take(_list);
        foreach (var shader in _shaders) shader.SetLights(_list);
        BeginMeshes();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _list.OpaqueCount; i++) DrawItem(in _list.Opaque(i));
        Rlgl.EnableColorBlend();

        if (camera.Clear == CameraClear.SkyGradient)
        {
            EndMeshes();
            DrawSkyBehind(camera);
            BeginMeshes();
        }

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
        EndMeshes();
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
        foreach (var shader in _shaders) shader.Dispose();
        _particles.Dispose();
    }

    private static LightingShader[] BuildShaders()
    {
        var models = Enum.GetValues<ShadingModel>();
        var shaders = new LightingShader[2 * models.Length];
        foreach (bool textured in (bool[])[false, true])
            foreach (var model in models)
                shaders[ShaderIndex(textured, model)] = new LightingShader(textured, model);
        return shaders;
    }

    private static int ShaderIndex(bool textured, ShadingModel model) => (textured ? 3 : 0) + (int)model;

    private void BeginMeshes()
    {
        _shader = null;
        var white = new System.Numerics.Vector4(1f);
        Rlgl.SetVertexAttributeDefault(ColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
    }

    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The gradient as one quad on the far plane in clip space: the depth test (less or equal against
    /// the cleared 1.0) keeps it to the pixels no opaque mesh covered.
    /// </summary>
    private void DrawSkyBehind(Camera camera)
    {
        var top = RaylibConvert.ToRaylib(camera.SkyTop);
        var bottom = RaylibConvert.ToRaylib(camera.SkyBottom);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // An opaque sky replaces what is behind it: without blending llvmpipe skips reading it back.
        bool opaque = top.A == 255 && bottom.A == 255;
        if (opaque) Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        LoadView(_list);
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
        LoadView(list);
        Rlgl.EnableDepthTest();
        // Seen through the mirrored view, front faces wind the other way round.
        Rlgl.SetCullFace(CullFront);
    }

    private static void LoadView(DrawList list)
    {
        Rlgl.LoadIdentity();
        var view = list.View;
        Rlgl.MultMatrixf((float*)&view);
    }

    private void DrawItem(in DrawItem item)
    {
        var material = item.Material;
        ref var mesh = ref _meshes.Get(item.Mesh);
        int lights = material.Lit ? _lights.Reaching(item.Bounds) : 0;
        var model = !material.Lit ? ShadingModel.Unlit : lights == 0 ? ShadingModel.Sun : ShadingModel.SunAndPointLights;
        var shader = _shaders[ShaderIndex(material.Texture is not null, model)];
        if (shader != _shader)
        {
            shader.Begin();
            _shader = shader;
        }
        if (material.Texture is { } t)
        {
            uint texture = _textures.Get(t).Id;
            if (texture != _boundTexture)
            {
                Rlgl.EnableTexture(texture);
                _boundTexture = texture;
            }
        }
        shader.SetMaterial(material);
        if (lights != 0) shader.UsePointLights(_lights, lights);
        shader.SetTransform(item.World, _list.ViewProjection);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (mesh.Indices is not null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }
}
