using System.Numerics;
using System.Reflection;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Editor;

/// <summary>
/// The pieces the editor offers, in palette order, and the box each one fills in the game plane
/// around its origin (upright; a quarter turn swaps width and height), for picking and for the checks.
/// </summary>
public static class EditorPieces
{
    /// <param name="Kind">The item kind level files name.</param>
    /// <param name="Caption">The palette button's caption.</param>
    /// <param name="Centre">The box's centre relative to the item's origin.</param>
    /// <param name="Size">The box's width and height.</param>
    /// <param name="Solid">The rider cannot pass through it.</param>
    public sealed record Piece(string Kind, string Caption, Vector2 Centre, Vector2 Size, bool Solid);

    public static readonly IReadOnlyList<Piece> Palette =
    [
        new(LevelTemplates.PlayerStart, "START", new(0, 0), new(0.8f, 1.5f), Solid: false),
        new(LevelTemplates.StartPad, "PAD", new(0, -0.25f), new(2.6f, 0.5f), Solid: true),
        new(LevelTemplates.Platform, "PLATFORM", new(0, -0.25f), new(3f, 0.5f), Solid: true),
        new(LevelTemplates.PlatformWide, "WIDE", new(0, -0.25f), new(6f, 0.5f), Solid: true),
        new(LevelTemplates.Pillar, "PILLAR", new(0, 1.5f), new(1.2f, 3f), Solid: true),
        new(LevelTemplates.TallPillar, "TALL", new(0, 3f), new(1.2f, 6f), Solid: true),
        new(LevelTemplates.Ceiling, "CEILING", new(0, 0.4f), new(4f, 0.8f), Solid: true),
        new(LevelTemplates.Fire, "FIRE", new(0, 0.55f), new(0.9f, 1.1f), Solid: false),
        new(LevelTemplates.Finish, "FINISH", new(0, 7f), new(1f, 14f), Solid: false),
        new(LevelTemplates.Hammer, "HAMMER", new(0, -2.2f), new(1.4f, 4.8f), Solid: true),
        new(LevelTemplates.Gate, "GATE", new(0, 1.25f), new(0.8f, 2.5f), Solid: true),
        new(LevelTemplates.Slider, "SLIDER", new(0, 0), new(2.4f, 1.2f), Solid: true),
        new(LevelTemplates.SliderLoop, "LOOP", new(0, 0), new(2.4f, 1.2f), Solid: true),
        new(LevelTemplates.Ferry, "FERRY", new(0, -0.25f), new(3f, 0.5f), Solid: true),
        new(LevelTemplates.Updraft, "UPDRAFT", new(0, 3f), new(2.5f, 6f), Solid: false),
        new(LevelTemplates.Brazier, "BRAZIER", new(0, 0.6f), new(1.2f, 1.2f), Solid: false),
        new(LevelTemplates.TutorialArrow, "ARROW", new(0, 0), new(0.8f, 0.8f), Solid: false),
        new(LevelTemplates.InvisibleBorder, "BORDER", new(0, 15f), new(1f, 30f), Solid: true),
        new(LevelTemplates.Ground, "LAVA", new(0, -0.3f), new(LevelTemplates.GroundLength, 0.6f), Solid: false),
    ];

    /// <summary>Every item kind a level may name: the templates' names, the start and the tutorial arrow.</summary>
    public static readonly IReadOnlySet<string> KnownKinds = typeof(LevelTemplates)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Grid step the pieces snap to, in world units.</summary>
    public const float Snap = 0.5f;

    public static Piece? Of(string kind)
    {
        foreach (var piece in Palette)
            if (piece.Kind == kind) return piece;
        return null;
    }

    public static float Snapped(float v) => MathF.Round(v / Snap) * Snap;

    /// <summary>The box <paramref name="kind"/> fills placed at (x, y) turned by <paramref name="degrees"/>; a unit box for kinds without a footprint.</summary>
    public static (Vector2 Min, Vector2 Max) Box(string kind, float x, float y, float degrees)
    {
        var piece = Of(kind);
        var centre = piece?.Centre ?? Vector2.Zero;
        var size = piece?.Size ?? Vector2.One;
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var turned = new Vector2(centre.X * cos - centre.Y * sin, centre.X * sin + centre.Y * cos);
        var half = new Vector2(MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin), MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2f;
        var at = new Vector2(x, y) + turned;
        return (at - half, at + half);
    }
}
