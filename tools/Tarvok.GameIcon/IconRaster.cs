using System.Numerics;

namespace Tarvok.GameIcon;

/// <summary>Turns the icon's picture into pixels, several samples a pixel so every edge is smooth at every size.</summary>
public static class IconRaster
{
    /// <summary>RGBA bytes, row by row from the top, with straight (not premultiplied) alpha.</summary>
    public static byte[] Render(int size)
    {
        // Small sizes need more samples a pixel for their edges to stay smooth.
        int grid = size <= 64 ? 8 : size <= 256 ? 4 : 2;
        var pixels = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < grid; sy++)
                    for (int sx = 0; sx < grid; sx++)
                    {
                        var point = new Vector2((x + (sx + 0.5f) / grid) / size, (y + (sy + 0.5f) / grid) / size);
                        var colour = IconScene.Sample(point);
                        sum += new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                    }
                sum /= grid * grid;
                int at = (y * size + x) * 4;
                var straight = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                pixels[at] = Byte(straight.X);
                pixels[at + 1] = Byte(straight.Y);
                pixels[at + 2] = Byte(straight.Z);
                pixels[at + 3] = Byte(sum.W);
            }
        });
        return pixels;
    }

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
