namespace Tarvok.Engine.UI;

/// <summary>
/// A picture for images: either RGBA pixels (8 bits a channel, rows from the top) or a procedural shape.
/// Immutable, so many images can share one and the renderer can upload its pixels once.
/// </summary>
public sealed class Sprite
{
    private readonly byte[]? _pixels;

    private Sprite(string name, int width, int height, SpriteShape shape, byte[]? pixels, float roundness)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must have a positive size, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Shape = shape;
        _pixels = pixels;
        Roundness = roundness;
    }

    public string Name { get; }

    /// <summary>Authored size in pixels; for shapes it gives the aspect ratio.</summary>
    public int Width { get; }
    public int Height { get; }
    public SpriteShape Shape { get; }

    /// <summary>Corner rounding of <see cref="SpriteShape.RoundedRectangle"/> (0 square … 1 fully round ends), or ring thickness of <see cref="SpriteShape.Ring"/>.</summary>
    public float Roundness { get; }

    public bool HasPixels => _pixels is not null;

    /// <summary>RGBA bytes, row-major from the top row; empty for shapes.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must have a positive size, not {width}×{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA for {width}×{height}, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, SpriteShape.Pixels, rgba.ToArray(), 0);
    }

    public static Sprite FromShape(string name, SpriteShape shape, int width = 64, int height = 64, float roundness = 0.25f)
    {
        if (shape == SpriteShape.Pixels) throw new ArgumentException("A pixel sprite is made with FromPixels.", nameof(shape));
        if (!Enum.IsDefined(shape)) throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown sprite shape.");
        if (roundness is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(roundness), roundness, "Roundness lies in 0…1.");
        return new Sprite(name, width, height, shape, null, roundness);
    }

    public override string ToString() => $"Sprite '{Name}' ({Shape}, {Width}×{Height})";
}
