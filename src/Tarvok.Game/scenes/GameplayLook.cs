using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Scenes;

/// <summary>
/// The shared meshes and materials of the level scene. One instance of each mesh keeps the renderer's
/// uploads to a handful, however many pieces a level has.
/// </summary>
public static class GameplayLook
{
    /// <summary>
    /// Cube, sphere, cylinder and cone measure one unit across, so a piece's scale is also its
    /// size: 0.38 gives a tank 0.38 wide. The capsule's height is 2, so a cylinder's y scale does
    /// not carry over to it.
    /// </summary>
    public static readonly Mesh Cube = Mesh.Cube();
    public static readonly Mesh Sphere = Mesh.Sphere(0.5f, 20, 14);
    public static readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 20);
    public static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 16, 10);
    public static readonly Mesh Cone = Mesh.Cone(0.5f, 1f, 16);

    /// <summary>
    /// Plain colours, not materials. Channels here run from 0 to 1, not to 255.
    /// </summary>
    public static readonly Color Sky = new(0.42f, 0.72f, 0.98f);
    public static readonly Color Horizon = new(0.93f, 0.97f, 1f);

    public static readonly Material Grass = new(new Color(0.36f, 0.72f, 0.32f)) { Name = "Grass" };
    public static readonly Material Soil = new(new Color(0.55f, 0.38f, 0.24f)) { Name = "Soil" };

    /// <summary>The deadly ground: molten seams in dark crust, drawn as it is so it glows in any light.</summary>
    public static readonly Material Lava = new(Color.White, lit: false)
    {
        Name = "Lava",
        Texture = LavaTexture.Texture,
        TextureScale = new(LevelTemplates.GroundLength / LavaTileSize, LevelTemplates.GroundDepth / LavaTileSize),
    };

    /// <summary>World units one lava tile spans.</summary>
    public const float LavaTileSize = 8f;

    /// <summary>The scorched rock the lava lies in.</summary>
    public static readonly Material Basalt = new(new Color(0.17f, 0.14f, 0.15f)) { Name = "Basalt" };

    /// <summary>The bright lip where the lava meets the bank in front.</summary>
    public static readonly Material LavaRim = Material.Glowing(new Color(1f, 0.5f, 0.1f), new Color(0.8f, 0.3f, 0.02f));

    /// <summary>The soft halo a fire throws around itself.</summary>
    public static readonly Material FireHalo = new(new Color(1f, 0.7f, 0.3f, 0.6f), lit: false)
    {
        Name = "FireHalo",
        Texture = ShadowSpot.Texture,
        Blend = MaterialBlend.Alpha,
        DoubleSided = true,
    };

    /// <summary>The white-hot middle of that halo.</summary>
    public static readonly Material FireHeart = new(new Color(1f, 0.95f, 0.75f, 0.9f), lit: false)
    {
        Name = "FireHeart",
        Texture = ShadowSpot.Texture,
        Blend = MaterialBlend.Alpha,
        DoubleSided = true,
    };
    public static readonly Material Stone = new(new Color(0.62f, 0.64f, 0.70f)) { Name = "Stone" };
    public static readonly Material PadTop = new(new Color(0.98f, 0.78f, 0.22f)) { Name = "PadTop" };
    public static readonly Material Moss = new(new Color(0.45f, 0.80f, 0.30f)) { Name = "Moss" };
    public static readonly Material Brick = new(new Color(0.78f, 0.42f, 0.30f)) { Name = "Brick" };
    public static readonly Material Iron = new(new Color(0.30f, 0.33f, 0.40f)) { Name = "Iron" };
    public static readonly Material Coal = new(new Color(0.22f, 0.18f, 0.17f)) { Name = "Coal" };
    public static readonly Material Ember = Material.Glowing(new Color(0.95f, 0.35f, 0.10f), new Color(0.9f, 0.30f, 0.05f));

    /// <summary>
    /// Its Name is "Hose", unlike the field's.
    /// </summary>
    public static readonly Material HoseBlack = new(new Color(0.12f, 0.12f, 0.14f)) { Name = "Hose" };
    public static readonly Material Skin = new(new Color(1.00f, 0.80f, 0.62f)) { Name = "Skin" };
    public static readonly Material Shirt = new(new Color(0.18f, 0.42f, 0.86f)) { Name = "Shirt" };
    public static readonly Material Trousers = new(new Color(0.20f, 0.22f, 0.30f)) { Name = "Trousers" };
    public static readonly Material Helmet = new(new Color(1.00f, 0.82f, 0.10f)) { Name = "Helmet" };
    public static readonly Material Glove = new(new Color(0.95f, 0.95f, 0.92f)) { Name = "Glove" };
    public static readonly Material Boot = new(new Color(0.30f, 0.20f, 0.14f)) { Name = "Boot" };
    public static readonly Material EyeWhite = new(new Color(1f, 1f, 1f)) { Name = "EyeWhite" };
    public static readonly Material Pupil = new(new Color(0.08f, 0.08f, 0.12f)) { Name = "Pupil" };
    public static readonly Material Cheek = new(new Color(1.00f, 0.58f, 0.55f)) { Name = "Cheek" };

    public static readonly Material FinishWhite = new(new Color(0.97f, 0.97f, 0.97f)) { Name = "FinishWhite" };
    public static readonly Material FinishCheck = new(new Color(0.10f, 0.10f, 0.12f)) { Name = "FinishCheck" };
    public static readonly Material FinishPost = new(new Color(0.95f, 0.30f, 0.45f)) { Name = "FinishPost" };
}
