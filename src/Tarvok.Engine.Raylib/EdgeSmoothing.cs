using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// A fast approximate anti-aliasing pass: the scene, drawn into a texture, is stretched onto the window
/// through a shader that finds edges by their contrast in brightness and blends across them. One texture
/// pass costs far less than multisampling under a software renderer and smooths the same silhouettes.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    // Edges are found from the brightness of the four diagonal neighbours, and the blend takes two samples
    // along the edge: seven texture reads a pixel. The five reads on whole texels fetch them directly, so
    // only the two blend samples pay for filtering, which a software renderer does per read.
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(uv / texel), ivec2(0), last);
            vec3 rgbM = texelFetch(texture0, at, 0).rgb;
            float nw = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float m = dot(rgbM, toLuma);
            float lumaMin = min(m, min(min(nw, ne), min(sw, se)));
            float lumaMax = max(m, max(max(nw, ne), max(sw, se)));

            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float dirReduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 blended = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            // Flat areas keep their own pixel.
            float edge = step(max(0.0312, lumaMax * 0.125), lumaMax - lumaMin);
            finalColor = vec4(mix(rgbM, blended, edge), 1.0) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;

    public EdgeSmoothing()
    {
        _shader = LoadShaderFromMemory(null, FragmentCode);
        _texel = GetShaderLocation(_shader, "texel");
    }

    /// <summary>Whether the shader compiled; without it the scene is drawn as it is.</summary>
    public bool IsReady => _shader.Id != 0 && _texel >= 0;

    /// <summary>Draws <paramref name="target"/> over <paramref name="width"/>×<paramref name="height"/> window pixels, smoothing its edges.</summary>
    public void Draw(RenderTarget target, int width, int height)
    {
        if (!IsReady)
        {
            target.DrawStretched(width, height);
            return;
        }
        var texel = new Vector2(1f / target.Width, 1f / target.Height);
        SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        target.DrawStretched(width, height);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(_shader);
}
