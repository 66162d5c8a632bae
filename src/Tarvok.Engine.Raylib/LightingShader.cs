using System.Numerics;
using Raylib_cs;
using Tarvok.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The shader of the 3D pass: hemisphere ambient, one directional light, up to
/// <see cref="DrawList.MaxPointLights"/> point lights with a smooth fall-off, and emission on top.
/// Built in variants, each doing only the work its meshes need (<see cref="ShadingModel"/>, with or
/// without a texture): the software renderer runs every instruction of a shader for every pixel, a
/// branch not taken included, so an unlit mesh or one out of every light's reach would otherwise
/// pay for the whole light loop. Uniforms that stay the same from one mesh to the next are not sent
/// again. Per-mesh calls expect the shader to be in use (<see cref="Begin"/>).
/// </summary>
internal sealed unsafe class LightingShader : IDisposable
{
    private const string VertexCode = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef LIT
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
        #ifdef LIT
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #define MAX_POINT_LIGHTS 8
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef LIT
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositions[MAX_POINT_LIGHTS];
        uniform vec3 pointColors[MAX_POINT_LIGHTS];
        uniform vec3 emission;
        uniform int doubleSided;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (doubleSided == 1 && dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            // Sky light from above, a darker bounce from below.
            vec3 light = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            light += sunColor * sun;
        #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointPositions[i].w, 0.0, 1.0);
                float facing = max(dot(n, toLight / max(distance, 0.0001)), 0.0) * 0.8 + 0.2;
                light += pointColors[i] * (fade * fade * facing);
            }
        #endif
            color *= light;
        #endif
            finalColor = vec4(color + emission, base.a);
        }
        """;

    private readonly int _ambient, _sunDirection, _sunColor, _pointCount, _pointPositions, _pointColors;
    private readonly int _emission, _doubleSided, _uvScale, _viewPosition;
    private readonly int _mvp, _model, _normal, _color;
    private readonly Vector4[] _positions = new Vector4[DrawList.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[DrawList.MaxPointLights];
    private readonly bool _usesNormals;
    private int _lastLightMask = -1, _lastLightGeneration = -1;
    private Vector3 _lastEmission = new(float.NaN);
    private Vector4 _lastColor = new(float.NaN);
    private Vector2 _lastUvScale = new(float.NaN);
    private int _lastDoubleSided = -1;

    public LightingShader(bool textured, ShadingModel model)
    {
        string defines = "#version 330\n"
            + (textured ? "#define TEXTURED\n" : "")
            + (model != ShadingModel.Unlit ? "#define LIT\n" : "")
            + (model == ShadingModel.SunAndPointLights ? "#define POINT_LIGHTS\n" : "");
        Shader = LoadShaderFromMemory(defines + VertexCode, defines + FragmentCode);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; the OpenGL 3.3 driver may be missing.");
        _ambient = Location("ambient");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _pointCount = Location("pointCount");
        _pointPositions = Location("pointPositions");
        _pointColors = Location("pointColors");
        _emission = Location("emission");
        _doubleSided = Location("doubleSided");
        _uvScale = Location("uvScale");
        _viewPosition = Location("viewPosition");
        _mvp = Location("mvp");
        _model = Location("matModel");
        _normal = Location("matNormal");
        _color = Location("colDiffuse");
        _usesNormals = _normal >= 0;
        int unit = 0;
        Set(Location("texture0"), &unit, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>Puts the shader in use for the meshes that follow.</summary>
    public void Begin() => Rlgl.EnableShader(Shader.Id);

    public void End() => Rlgl.DisableShader();

    /// <summary>Sends the frame's sun and ambient; call once per frame before the meshes.</summary>
    public void SetLights(DrawList list)
    {
        var ambient = RaylibConvert.Rgb(list.Ambient);
        var sunDirection = Vector3.UnitZ;
        var sunColor = Vector3.Zero;
        if (list.Sun is { } sun)
        {
            sunDirection = Vector3.Normalize(sun.Transform.Forward);
            sunColor = RaylibConvert.Rgb(sun.Color) * sun.Intensity;
        }
        var view = list.CameraPosition;
        Set(_ambient, &ambient, ShaderUniformDataType.Vec3);
        Set(_sunDirection, &sunDirection, ShaderUniformDataType.Vec3);
        Set(_sunColor, &sunColor, ShaderUniformDataType.Vec3);
        Set(_viewPosition, &view, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sends the point lights of <paramref name="lights"/> picked by <paramref name="mask"/>, in the frame's order.</summary>
    public void UsePointLights(FrameLights lights, int mask)
    {
        if (mask == _lastLightMask && lights.Generation == _lastLightGeneration) return;
        _lastLightMask = mask;
        _lastLightGeneration = lights.Generation;
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _positions[count] = lights.Position(i);
            _colors[count] = lights.Color(i);
            count++;
        }
        Rlgl.SetUniform(_pointCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector4* positions = _positions) Rlgl.SetUniform(_pointPositions, positions, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector3* colors = _colors) Rlgl.SetUniform(_pointColors, colors, (int)ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// Sends a mesh's matrices: <paramref name="world"/> and <paramref name="viewProjection"/> in
    /// System.Numerics' row-vector convention, turned into the column-vector matrices GLSL multiplies with.
    /// </summary>
    public void SetTransform(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        // A matrix goes to raylib as the column-vector matrix row by row: the transpose of a numerics
        // matrix. The normal matrix, inverse-transpose of the model matrix, is then the plain inverse.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        if (!_usesNormals) return;
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        Matrix4x4.Invert(world, out var inverse);
        Rlgl.SetUniformMatrix(_normal, inverse);
    }

    /// <summary>Sends what differs in <paramref name="material"/> from the mesh drawn before.</summary>
    public void SetMaterial(Rendering.Material material)
    {
        var c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        if (color != _lastColor) { _lastColor = color; Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1); }
        var emission = RaylibConvert.Rgb(material.Emission);
        if (emission != _lastEmission) { _lastEmission = emission; Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Vec3, 1); }
        var uvScale = material.TextureScale;
        if (uvScale != _lastUvScale) { _lastUvScale = uvScale; Rlgl.SetUniform(_uvScale, &uvScale, (int)ShaderUniformDataType.Vec2, 1); }
        int doubleSided = material.DoubleSided ? 1 : 0;
        if (doubleSided != _lastDoubleSided) { _lastDoubleSided = doubleSided; Rlgl.SetUniform(_doubleSided, &doubleSided, (int)ShaderUniformDataType.Int, 1); }
    }

    public void Dispose() => UnloadShader(Shader);

    private void Set(int location, void* value, ShaderUniformDataType type)
    {
        // GetShaderLocation gives -1 for a name that is not an active uniform, and such values are
        // skipped. SetShaderValue binds the shader itself, so this works in the constructor and in
        // SetLights, before Begin.
        if (location >= 0) SetShaderValue(Shader, location, value, type);
    }

    private int Location(string name) => GetShaderLocation(Shader, name);
}
