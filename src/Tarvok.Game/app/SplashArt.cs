using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Game.App;

/// <summary>
/// The splash picture, painted in code: a dusk sky over dark hills with a few fires burning on them.
/// Small in pixels and stretched to its authored size, which the soft gradient does not mind.
/// </summary>
public static class SplashArt
{
    /// <summary>The splash's size in interface units; its aspect is what the loading screen keeps.</summary>
    public static readonly Vector2 AuthoredSize = new(1080, 1920);

    private const int Width = 90, Height = 160;

    private static readonly Lazy<Sprite> Painted = new(Paint);

    public static Sprite Sprite => Painted.Value;

    private static Sprite Paint()
    {
        var rgba = new byte[Width * Height * 4];
        var random = new Random(7); // the same stars every time
        for (int y = 0; y < Height; y++)
        {
            float v = y / (Height - 1f);
            for (int x = 0; x < Width; x++)
            {
                var c = Sky(v);
                float hill = Hills(x / (Width - 1f));
                if (v > hill) c = new Vector3(0.07f, 0.05f, 0.09f);
                else if (v < 0.45f && random.NextDouble() < 0.006) c = Vector3.Lerp(c, Vector3.One, 0.8f);
                c += Fires(x, y) * new Vector3(1f, 0.55f, 0.15f);
                Put(rgba, x, y, Vector3.Clamp(c, Vector3.Zero, Vector3.One));
            }
        }
        return Sprite.FromPixels("Splash", Width, Height, rgba);
    }

    /// <summary>Night blue at the top, through violet, to an ember glow near the horizon (v = 0 top … 1 bottom).</summary>
    private static Vector3 Sky(float v)
    {
        var top = new Vector3(0.06f, 0.08f, 0.22f);
        var middle = new Vector3(0.35f, 0.16f, 0.38f);
        var low = new Vector3(0.95f, 0.45f, 0.18f);
        return v < 0.55f ? Vector3.Lerp(top, middle, v / 0.55f) : Vector3.Lerp(middle, low, (v - 0.55f) / 0.3f);
    }

    /// <summary>Where the hills begin, as v, for a column u in 0…1.</summary>
    private static float Hills(float u) => 0.84f - 0.04f * MathF.Sin(u * 7.1f) - 0.025f * MathF.Sin(u * 17.3f + 1.2f);

    /// <summary>The glow of three fires sitting on the hills.</summary>
    private static float Fires(int x, int y)
    {
        float glow = 0f;
        foreach (int fx in (ReadOnlySpan<int>)[18, 47, 73])
        {
            float fy = Hills(fx / (Width - 1f)) * (Height - 1) - 3f;
            float dx = (x - fx) / 3f, dy = (y - fy) / 5f;
            glow += MathF.Exp(-(dx * dx + dy * dy));
        }
        return glow;
    }

    private static void Put(byte[] rgba, int x, int y, Vector3 c)
    {
        int i = (y * Width + x) * 4;
        rgba[i] = (byte)(c.X * 255);
        rgba[i + 1] = (byte)(c.Y * 255);
        rgba[i + 2] = (byte)(c.Z * 255);
        rgba[i + 3] = 255;
    }
}
