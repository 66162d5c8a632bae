/*
 * Holds the sprites that pages share, created once when the class is first used. The shapes come
 * from the engine by kind, while PaintCoin computes the coin pixel by pixel into an RGBA buffer,
 * with ToByte turning each channel from 0–1 into a byte.
 */
using Tarvok.Engine.UI;

namespace Tarvok.Game.Core;

/// <summary>Shared interface pictures: shapes the renderer draws in the image colour, and the painted coin.</summary>
public static class UiSprites
{
    public const int CoinSize = 64;

    public static readonly Sprite Rounded = Sprite.FromShape("Rounded", SpriteShape.RoundedRectangle, 64, 64, 0.3f);
    public static readonly Sprite SoftRounded = Sprite.FromShape("SoftRounded", SpriteShape.RoundedRectangle, 64, 64, 0.12f);
    public static readonly Sprite PillShape = Sprite.FromShape("Pill", SpriteShape.RoundedRectangle, 64, 64, 1f);
    public static readonly Sprite Circle = Sprite.FromShape("Circle", SpriteShape.Circle);
    public static readonly Sprite Star = Sprite.FromShape("Star", SpriteShape.Star);
    public static readonly Sprite Triangle = Sprite.FromShape("Triangle", SpriteShape.Triangle);
    public static readonly Sprite Ring = Sprite.FromShape("Ring", SpriteShape.Ring);
    /// <summary>
    /// Painted during static initialisation, so PaintCoin may rely on the constant CoinSize but not
    /// on a static field declared below this one.
    /// </summary>
    public static readonly Sprite Coin = PaintCoin();

    /// <summary>A gold coin: a darker rim, a lighter face with a raised inner ring and a shine at the upper left.</summary>
    private static Sprite PaintCoin()
    {
        const int n = CoinSize;
        var rgba = new byte[n * n * 4];
        // For 64 pixels the centre is 31.5, between the two middle pixels, and the radius is 31,
        // which leaves room for the soft edge.
        float c = (n - 1) / 2f, r = n / 2f - 1f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Smooths the edge over one pixel: full up to d = 30.5, half at 31, nothing from
                // 31.5. Skipped pixels keep the zeros of the new array and stay transparent.
                float coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                (float cr, float cg, float cb) = d > r * 0.82f ? (0.79f, 0.52f, 0.07f)
                    : d > r * 0.62f && d < r * 0.7f ? (0.86f, 0.6f, 0.1f)
                    : (0.98f, 0.78f, 0.2f);
                // The shine is centred 10.85 pixels left of and before the middle on both axes and
                // fades to nothing over 13.95 pixels. At its peak it takes each channel 70% of the
                // way to white, so a blue of 0.2 becomes 0.76.
                float shine = Math.Clamp(1f - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy + r * 0.35f) * (dy + r * 0.35f)) / (r * 0.45f), 0f, 1f);
                cr += (1f - cr) * shine * 0.7f;
                cg += (1f - cg) * shine * 0.7f;
                cb += (1f - cb) * shine * 0.7f;
                int i = (y * n + x) * 4;
                rgba[i] = ToByte(cr);
                rgba[i + 1] = ToByte(cg);
                rgba[i + 2] = ToByte(cb);
                rgba[i + 3] = ToByte(coverage);
            }
        }
        return Sprite.FromPixels("Coin", n, n, rgba);
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut the fraction off: 0.98 gives 249.9 and
    /// becomes 250.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
