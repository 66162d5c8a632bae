using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour, an optional texture, lit by the scene's lights or flat, and an
/// emitted colour that glows whatever the lighting. Shared by reference between renderers.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, bool lit = true)
    {
        Color = color;
        Lit = lit;
    }

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>How often the texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shaded by the scene's lights; off draws the colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface gives off itself (black for none); added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>Draws the back of each triangle too (flat cards seen from either side).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Blend != MaterialBlend.Opaque;

    public static Material Unlit(Color color) => new(color, lit: false);

    public static Material Glowing(Color color, Color emission) => new(color) { Emission = emission };
}
