namespace Tarvok.Engine.Rendering;

/// <summary>
/// An image made in code, as RGBA bytes from the top row down. Renderers upload it on first use
/// and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1, not {width}×{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' of {width}×{height} needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows by one whenever the pixels are marked changed.</summary>
    public int Version { get; private set; } = 1;

    public void MarkChanged() => Version++;

    /// <summary>A texture whose every pixel comes from <paramref name="pixel"/>(x, y).</summary>
    public static Texture FromFunction(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1, not {width}×{height}.");
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                bytes[i] = Color.ToByte(c.R);
                bytes[i + 1] = Color.ToByte(c.G);
                bytes[i + 2] = Color.ToByte(c.B);
                bytes[i + 3] = Color.ToByte(c.A);
            }
        return new Texture(name, width, height, bytes);
    }

    /// <summary>A checkerboard of <paramref name="cells"/>×<paramref name="cells"/> squares.</summary>
    public static Texture Checker(string name, int size, int cells, Color first, Color second)
    {
        if (cells <= 0) throw new ArgumentOutOfRangeException(nameof(cells), cells, "At least one cell.");
        int cell = Math.Max(1, size / cells);
        var texture = FromFunction(name, size, size, (x, y) => ((x / cell + y / cell) & 1) == 0 ? first : second);
        texture.Smooth = false;
        return texture;
    }
}
