/*
 * Computes the icon's colour at any point of a unit square, with no notion of pixels.
 * IconRaster.Render calls Sample for several points in each pixel and averages them, which is
 * where smooth edges come from, since Sample itself answers only alpha 0 or 1. Sample starts from
 * a sky gradient and lets the entries of Layers paint over it in order, each giving a signed
 * distance from Shapes and a fill. Render samples rows in parallel, so the layer functions must
 * stay free of changing state.
 */
using System.Numerics;
using Tarvok.Game.Rewards;
using Tarvok.Game.Scenes;
using GameColor = Tarvok.Engine.Color;

namespace Tarvok.GameIcon;

/// <summary>
/// The icon's picture on a unit square (y downward): a rounded tile of the game's sky over its hills,
/// the red extinguisher with its helmeted rider spraying down onto a fire.
/// </summary>
public static class IconScene
{
    private static readonly Vector3 SkyTop = Rgb(GameplayLook.Sky) * 0.82f;
    private static readonly Vector3 SkyLow = Rgb(GameplayLook.Horizon);
    private static readonly Vector3 Rim = new(0.08f, 0.09f, 0.16f);
    /// <summary>
    /// Both colours come from the first skin in the catalogue, so reordering the skins recolours
    /// the icon.
    /// </summary>
    private static readonly Vector3 Red = Rgb(SkinCatalogue.Skins[0].Body);
    private static readonly Vector3 Dark = Rgb(SkinCatalogue.Skins[0].Accent);
    /// <summary>
    /// Rim width as a fraction of the icon's side: about 16 pixels at size 1024, but only a quarter
    /// of a pixel at size 16.
    /// </summary>
    private const float Line = 0.016f;

    // The extinguisher's axis, from its nozzle end up to its valve.
    private static readonly Vector2 Bottom = new(0.47f, 0.60f);
    private static readonly Vector2 Top = new(0.63f, 0.32f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Bottom and Top, and
    /// Across below this.
    /// </summary>
    private static readonly Vector2 Axis = Vector2.Normalize(Top - Bottom);
    /// <summary>
    /// Axis is about (0.50, -0.87), which makes this about (0.87, 0.50): to the right and down, as
    /// y grows downward.
    /// </summary>
    private static readonly Vector2 Across = new(-Axis.Y, Axis.X);
    private const float BodyRadius = 0.095f;
    /// <summary>
    /// The rider's torso, hand, helmet and pupil are placed relative to this point and move with
    /// it.
    /// </summary>
    private static readonly Vector2 Head = new(0.775f, 0.29f);
    private const float HeadRadius = 0.075f;

    /// <summary>
    /// Back to front: a later entry covers earlier ones, rim included.
    /// </summary>
    private static readonly IconLayer[] Layers =
    [
        new(p => Cloud(p, new Vector2(0.27f, 0.30f), 1f), _ => Vector3.One),
        new(p => Cloud(p, new Vector2(0.80f, 0.50f), 0.7f), _ => Vector3.One),
        new(p => Shapes.Circle(p, new Vector2(0.12f, 1.12f), 0.42f), _ => new Vector3(0.56f, 0.80f, 0.62f)),
        new(p => Shapes.Circle(p, new Vector2(0.90f, 1.18f), 0.45f), _ => new Vector3(0.42f, 0.76f, 0.40f)),
        new(p => 0.84f - p.Y, p => p.Y > 0.905f ? Rgb(GameplayLook.Soil.Color) : Rgb(GameplayLook.Grass.Color)),
        new(p => Shapes.RoundedBox(p, new Vector2(0.21f, 0.845f), new Vector2(0.11f, 0.028f), 0.022f), _ => Rgb(GameplayLook.Coal.Color), Line),
        new(p => Shapes.Taper(p, new Vector2(0.21f, 0.775f), new Vector2(0.185f, 0.585f), 0.085f, 0.012f), _ => new Vector3(1f, 0.50f, 0.10f), Line),
        new(p => Shapes.Taper(p, new Vector2(0.215f, 0.795f), new Vector2(0.205f, 0.685f), 0.045f, 0.006f), _ => new Vector3(1f, 0.88f, 0.45f)),
        new(Spray, p => Vector3.Lerp(new Vector3(0.80f, 0.87f, 0.95f), Vector3.One, Math.Clamp((0.74f - p.Y) * 8f, 0f, 1f)), Line * 0.8f),
        new(p => Shapes.Capsule(p, Bottom - Axis * 0.105f, Bottom - Axis * 0.145f, 0.03f), _ => Dark, Line),
        new(p => Shapes.Capsule(p, Top, Top + Axis * 0.08f, 0.042f), _ => Dark, Line),
        new(p => Shapes.Capsule(p, Bottom, Top, BodyRadius), Body, Line),
        new(p => Shapes.Capsule(p, Head + new Vector2(-0.01f, 0.085f), Head + new Vector2(-0.05f, 0.19f), 0.05f), _ => Rgb(GameplayLook.Shirt.Color), Line),
        new(p => Shapes.Circle(p, Head + new Vector2(-0.075f, 0.125f), 0.026f), _ => Rgb(GameplayLook.Glove.Color), Line),
        new(p => Shapes.Circle(p, Head, HeadRadius), _ => Rgb(GameplayLook.Skin.Color), Line),
        new(Helmet, _ => Rgb(GameplayLook.Helmet.Color), Line),
        new(p => Shapes.Circle(p, Head + new Vector2(0.028f, 0.018f), 0.014f), _ => Rgb(GameplayLook.Pupil.Color)),
    ];

    /// <summary>The colour at <paramref name="p"/>, alpha 0 outside the tile.</summary>
    public static Vector4 Sample(Vector2 p)
    {
        if (Shapes.RoundedBox(p, new Vector2(0.5f), new Vector2(0.47f), 0.2f) > 0f) return Vector4.Zero;
        // The blend is 0 down to y = 0.05, one half at 0.425 and 1 from 0.80 on.
        var colour = Vector3.Lerp(SkyTop, SkyLow, Math.Clamp((p.Y - 0.05f) / 0.75f, 0f, 1f));
        foreach (var layer in Layers)
        {
            float d = layer.Distance(p);
            // The rim lies outside the shape, where the distance is 0 up to Outline; an Outline of
            // 0 draws none.
            if (d < 0f) colour = layer.Fill(p);
            else if (d < layer.Outline) colour = Rim;
        }
        return new Vector4(colour, 1f);
    }

    /// <summary>
    /// The smallest distance joins the three circles into one shape; scale multiplies offsets and
    /// radii alike, keeping the proportions.
    /// </summary>
    private static float Cloud(Vector2 p, Vector2 at, float scale) => MathF.Min(MathF.Min(
        Shapes.Circle(p, at + new Vector2(-0.07f, 0.01f) * scale, 0.055f * scale),
        Shapes.Circle(p, at + new Vector2(0f, -0.02f) * scale, 0.075f * scale)),
        Shapes.Circle(p, at + new Vector2(0.075f, 0.012f) * scale, 0.05f * scale));

    // Puffs growing from the nozzle down to the fire.
    private static float Spray(Vector2 p) => MathF.Min(MathF.Min(
        Shapes.Circle(p, new Vector2(0.385f, 0.705f), 0.042f),
        Shapes.Circle(p, new Vector2(0.325f, 0.685f), 0.05f)),
        Shapes.Circle(p, new Vector2(0.275f, 0.645f), 0.042f));

    // The helmet: the top of a disc a little larger than the head, with a brim.
    private static float Helmet(Vector2 p)
    {
        // The larger distance keeps only what is inside both the disc and the half-plane above y =
        // 0.278.
        float dome = MathF.Max(Shapes.Circle(p, Head, HeadRadius * 1.1f), p.Y - (Head.Y - 0.012f));
        float brim = Shapes.RoundedBox(p, Head + new Vector2(0.03f, -0.012f), new Vector2(0.075f, 0.012f), 0.01f);
        return MathF.Min(dome, brim);
    }

    // Lit from the upper left: a bright stripe near that side, shade on the other.
    private static Vector3 Body(Vector2 p)
    {
        // Runs from -1 to 1 over the body's width, negative towards the upper left. A point 0.05
        // to that side gives about -0.53 and falls in the stripe.
        float across = Vector2.Dot(p - Bottom, Across) / BodyRadius;
        if (across is > -0.72f and < -0.38f) return Vector3.Lerp(Red, Vector3.One, 0.45f);
        if (across > 0.45f) return Red * 0.78f;
        return Red;
    }

    private static Vector3 Rgb(GameColor colour) => new(colour.R, colour.G, colour.B);
}
