using System.Numerics;
using Raylib_cs;
using Tarvok.Engine.Particles;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The pictures particles are drawn with, painted in code into one strip of square cells (one per
/// <see cref="ParticleTexture"/>), so every particle of a frame shares one texture and one batch.
/// Cells are white; the particle's colour tints them.
/// </summary>
internal sealed class ParticleAtlas : IDisposable
{
    public const int CellSize = 64;
    private static readonly int KindCount = Enum.GetValues<ParticleTexture>().Length;

    /// <param name="painting">The atlas's pixels, painted by <see cref="StartPainting"/>.</param>
    public ParticleAtlas(Task<byte[]> painting)
    {
        ArgumentNullException.ThrowIfNull(painting);
        int width = CellSize * KindCount;
        var pixels = painting.GetAwaiter().GetResult();
        unsafe
        {
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = width, Height = CellSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Texture = LoadTextureFromImage(image);
            }
        }
        SetTextureFilter(Texture, TextureFilter.Bilinear);
        SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    /// <summary>Paints the cells on a worker; it needs no window, so it can run while the window opens.</summary>
    public static Task<byte[]> StartPainting() => Task.Run(() =>
    {
        int width = CellSize * KindCount;
        var pixels = new byte[width * CellSize * 4];
        for (int kind = 0; kind < KindCount; kind++) Paint(pixels, width, kind, (ParticleTexture)kind);
        return pixels;
    });

    /// <summary>The cell's horizontal texture range; a half-texel inset keeps neighbours from bleeding in.</summary>
    public (float U0, float U1) Cell(ParticleTexture kind)
    {
        float inset = 0.5f / (CellSize * KindCount);
        int index = Math.Clamp((int)kind, 0, KindCount - 1);
        return (index / (float)KindCount + inset, (index + 1) / (float)KindCount - inset);
    }

    public void Dispose() => UnloadTexture(Texture);

    private static void Paint(byte[] pixels, int stride, int cell, ParticleTexture kind)
    {
        const int samples = 3; // supersampling per axis for smooth edges
        for (int y = 0; y < CellSize; y++)
            for (int x = 0; x < CellSize; x++)
            {
                float alpha = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // -1…1 across the cell
                        var p = new Vector2((x + (sx + 0.5f) / samples) / CellSize * 2f - 1f, (y + (sy + 0.5f) / samples) / CellSize * 2f - 1f);
                        alpha += Coverage(kind, p);
                    }
                alpha /= samples * samples;
                int i = (y * stride + cell * CellSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Color.ToByte(alpha);
            }
    }

    private static float Coverage(ParticleTexture kind, Vector2 p)
    {
        float r = p.Length();
        switch (kind)
        {
            case ParticleTexture.SoftRound:
            {
                float f = Math.Clamp(1f - r, 0f, 1f);
                return f * f;
            }
            case ParticleTexture.Smoke:
            {
                float f = Math.Clamp(1f - r * 1.05f, 0f, 1f);
                float n = 0.55f + 0.45f * Noise(p * 3f) + 0.25f * (Noise(p * 7f + new Vector2(5.2f, 1.3f)) - 0.5f);
                return Math.Clamp(f * f * 1.6f * n, 0f, 1f);
            }
            case ParticleTexture.Spark:
            {
                // Long along x, thin across y, brightest in the middle.
                float along = Math.Clamp(1f - MathF.Abs(p.X), 0f, 1f);
                float across = Math.Clamp(1f - MathF.Abs(p.Y) * 4f, 0f, 1f);
                return MathF.Sqrt(along) * across * across;
            }
            case ParticleTexture.Square:
                return MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) <= 0.9f ? 1f : 0f;
            case ParticleTexture.Star:
                return InStar(p) ? 1f : 0f;
            default:
                return 0f;
        }
    }

    // Five points; the inner radius is the classic 0.38 of the outer one.
    private static bool InStar(Vector2 p)
    {
        const float outer = 0.95f, inner = 0.38f * 0.95f;
        float angle = MathF.Atan2(p.X, -p.Y); // 0 at the top point
        float sector = 2f * MathF.PI / 5f;
        float a = ((angle % sector) + sector) % sector - sector / 2f;
        // Edge from the tip (angle 0, outer) to the notch (angle ±sector/2, inner), in polar form.
        var tip = new Vector2(0, outer);
        var notch = new Vector2(MathF.Sin(sector / 2f) * inner, MathF.Cos(sector / 2f) * inner);
        var q = new Vector2(MathF.Abs(MathF.Sin(a)), MathF.Cos(a)) * p.Length();
        var edge = notch - tip;
        float side = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        return side <= 0f;
    }

    // Smooth value noise on a lattice, fixed so the picture is the same every run.
    private static float Noise(Vector2 p)
    {
        var cell = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - cell;
        var u = f * f * (new Vector2(3f) - 2f * f);
        float a = Hash(cell), b = Hash(cell + Vector2.UnitX), c = Hash(cell + Vector2.UnitY), d = Hash(cell + Vector2.One);
        return a + (b - a) * u.X + (c - a) * u.Y + (a - b - c + d) * u.X * u.Y;
    }

    private static float Hash(Vector2 p)
    {
        uint h = (uint)((int)p.X * 374761393 + (int)p.Y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
