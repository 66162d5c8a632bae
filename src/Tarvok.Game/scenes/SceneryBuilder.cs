using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Play;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>The backdrop behind every level: rolling hills and slow clouds, drifting at their own pace.</summary>
public static class SceneryBuilder
{
    private static readonly Material NearHill = new(new Color(0.42f, 0.76f, 0.40f)) { Name = "NearHill" };
    private static readonly Material FarHill = new(new Color(0.56f, 0.80f, 0.62f)) { Name = "FarHill" };
    private static readonly Material Cloud = Material.Unlit(new Color(1f, 1f, 1f));

    public static void Build(Runtime runtime)
    {
        var far = Layer(runtime, "FarHills", follow: 0.7f);
        // Starting well left of the first level piece, so a landscape window has hills at its left edge too.
        for (int i = 0; i < 16; i++)
        {
            float x = -42 + i * 9f + (i % 3) * 1.7f;
            float size = 9 + (i * 7 % 5);
            Visual(far, "Hill", GameplayLook.Sphere, FarHill, new(x, -1.5f, 34f), new(size * 1.6f, size, 6f));
        }
        var near = Layer(runtime, "NearHills", follow: 0.45f);
        for (int i = 0; i < 18; i++)
        {
            float x = -35 + i * 7.5f + (i % 2) * 2.1f;
            float size = 5 + (i * 5 % 4);
            Visual(near, "Hill", GameplayLook.Sphere, NearHill, new(x, -1.2f, 20f), new(size * 1.8f, size, 5f));
        }
        var clouds = Layer(runtime, "Clouds", follow: 0.85f);
        for (int i = 0; i < 12; i++)
        {
            float x = -31.5f + i * 6.5f;
            float y = 13f + (i * 3 % 4) * 1.3f;
            Visual(clouds, "Cloud", CloudShape, Cloud, new(x, y, 30f));
        }
    }

    // An unlit puff shows only its outline, so a cloud is its three puffs' outlines as flat ovals facing
    // the camera, in one mesh: one draw a cloud instead of three spheres.
    private static readonly Mesh CloudShape = BuildCloudShape();

    private static Mesh BuildCloudShape()
    {
        const int segments = 32;
        var builder = new MeshBuilder();
        var facing = -Vector3.UnitZ;
        foreach (var (centre, size) in (ReadOnlySpan<(Vector2, Vector2)>)[(Vector2.Zero, new(3.2f, 1.3f)), (new(1.1f, 0.4f), new(2f, 1.5f)), (new(-1f, 0.25f), new(1.8f, 1.1f))])
        {
            int middle = builder.AddVertex(new Vector3(centre, 0), facing);
            int first = builder.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float angle = i * MathF.Tau / segments;
                builder.AddVertex(new Vector3(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.5f, 0), facing);
            }
            for (int i = 0; i < segments; i++) builder.AddTriangleFacingNormals(middle, first + i, first + (i + 1) % segments);
        }
        return builder.Build("Cloud");
    }

    /// <summary>
    /// The pieces are children of the layer, so moving this one object shifts them all.
    /// </summary>
    private static GameObject Layer(Runtime runtime, string name, float follow)
    {
        var layer = runtime.CreateObject(name);
        layer.AddComponent<ParallaxBehaviour>(p => p._follow = follow);
        return layer;
    }
}
