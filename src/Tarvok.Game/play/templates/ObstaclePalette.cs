using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play.Templates;

/// <summary>
/// The obstacle colours: saturated, with a little glow of their own, so the pieces read against any
/// sky and any ground.
/// </summary>
public static class ObstaclePalette
{
    public static readonly Color Red = Color.FromHex("#E62E2E");
    public static readonly Color Yellow = Color.FromHex("#FFC61A");
    public static readonly Color Navy = Color.FromHex("#1F2A5C");
    public static readonly Color Magenta = Color.FromHex("#D62AD0");
    public static readonly Color Orange = Color.FromHex("#FF7A00");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Black = Color.FromHex("#1A1A1A");
    public static readonly Color Teal = Color.FromHex("#12B5B0");

    /// <summary>A lit material that glows at a fifth of its colour, so its shadow side stays colourful.</summary>
    public static Material Bold(Color color, string name) =>
        new(color) { Name = name, Emission = (color * 0.2f) with { A = 1f } };
}
