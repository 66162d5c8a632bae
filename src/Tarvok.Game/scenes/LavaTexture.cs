using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Scenes;

/// <summary>
/// The deadly ground's picture: dark cooled plates of crust split by glowing molten seams, as a tile
/// that repeats without a visible edge. Made once, the same every run.
/// </summary>
public static class LavaTexture
{
    public const int Size = 128;
    private const int Cells = 5;

    public static readonly Color Crust = new(0.20f, 0.07f, 0.06f);
    public static readonly Color CrustLight = new(0.30f, 0.11f, 0.08f);
    public static readonly Color Seam = new(0.88f, 0.28f, 0.05f);
    public static readonly Color SeamCore = new(1.00f, 0.62f, 0.18f);

    public static readonly Texture Texture = Build();

    private static Texture Build()
    {
        // One jittered point per cell of a wrapped grid: the seams run where two plates meet.
        var random = new Random(26);
        var points = new (float X, float Y)[Cells * Cells];
        for (int i = 0; i < points.Length; i++)
            points[i] = ((i % Cells + 0.15f + 0.7f * random.NextSingle()) / Cells, (i / Cells + 0.15f + 0.7f * random.NextSingle()) / Cells);
        return Texture.FromFunction("Lava", Size, Size, (x, y) =>
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            float nearest = float.MaxValue, second = float.MaxValue;
            foreach (var (px, py) in points)
            {
                float dx = Wrap(u - px), dy = Wrap(v - py);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < nearest) (second, nearest) = (nearest, d);
                else if (d < second) second = d;
            }
            float edge = (second - nearest) * Cells; // 0 on a seam, about 1 in a plate's middle
            float seam = Math.Clamp(1f - edge / 0.16f, 0f, 1f);
            float core = Math.Clamp(1f - edge / 0.05f, 0f, 1f);
            var plate = Color.Lerp(CrustLight, Crust, edge * 1.4f);
            return Color.Lerp(Color.Lerp(plate, Seam, seam * seam), SeamCore, core);
        });
    }

    private static float Wrap(float d) => d - MathF.Round(d);
}
