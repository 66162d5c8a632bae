using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Scenes;

/// <summary>Soft round shadows: one spot picture, a flat quad that carries it, and the ways pieces get one.</summary>
public static class ShadowSpot
{
    /// <summary>Above the surface it lies on, clear of the caps that stand a little proud of the pads' colliders.</summary>
    public const float SurfaceLift = 0.07f;

    public static readonly Mesh Quad = Mesh.Quad();

    /// <summary>A round spot, dark in the middle and fading to nothing at the rim.</summary>
    public static readonly Texture Texture = Engine.Rendering.Texture.FromFunction("ShadowSpot", 64, 64, (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    });

    /// <summary>The shared look of the still pieces' shadows.</summary>
    public static readonly Material StillShadow = Material(0.32f);

    public static Material Material(float opacity) => new(new Color(0f, 0.03f, 0f, opacity), lit: false)
    {
        Name = "Shadow",
        Texture = Texture,
        Blend = MaterialBlend.Alpha,
        DoubleSided = true,
    };

    /// <summary>A flat spot lying in the x/z plane, <paramref name="width"/> across and <paramref name="depth"/> deep.</summary>
    public static GameObject Spot(GameObject parent, Material material, Vector3 localPosition, float width, float depth)
    {
        var go = parent.Runtime.CreateObject("Shadow", parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(width, depth, 1f);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad;
            r.Material = material;
        });
        return go;
    }

    /// <summary>A spot under a piece that stands on something, at its base.</summary>
    public static void AtBase(GameObject piece, float width, float depth) =>
        Spot(piece, StillShadow, new Vector3(0f, SurfaceLift, 0f), width, depth);

    /// <summary>A spot cast straight down from a piece in the air onto whatever lies below it, found when the piece is first shown.</summary>
    public static void CastDown(GameObject piece, float width, float depth, float bottom)
    {
        var spot = Spot(piece, StillShadow, Vector3.Zero, width, depth);
        piece.AddComponent<CastShadowBehaviour>(c =>
        {
            c._shadow = spot.Transform;
            c._bottom = bottom;
        });
    }
}
