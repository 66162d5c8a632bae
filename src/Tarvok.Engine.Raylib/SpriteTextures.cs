using Raylib_cs;
using Tarvok.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// GPU textures of interface sprites: a sprite's own pixels, or its shape painted once. Sprites are
/// immutable, so each is uploaded on first use; shapes of the same kind, aspect and rounding share one.
/// Shapes are painted with their mip chain on the CPU, several at once when a scene is prepared.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>Shapes are painted with this many pixels on their short side.</summary>
    public const int ShapeShortSide = 64;
    private const int ShapeLongSide = 1024;

    /// <summary>
    /// Every rounded rectangle is drawn in nine cells from one round corner painted this large: the
    /// corners are only ever shrunk on screen, never stretched, so their edges stay as sharp as the sides.
    /// </summary>
    public const int CornerTextureSide = 256;

    private readonly Task<PaintedShape> _cornerPainting;
    private Texture2D? _corner;

    private readonly Dictionary<Sprite, (uint Id, int Width, int Height)> _bySprite = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SpriteShape, int, int, float), Texture2D> _shapes = new();
    private readonly List<(SpriteShape Shape, int Width, int Height, float Roundness)> _missing = new();
    private readonly List<Texture2D> _owned = new();

    /// <param name="cornerPainting">The round corner, painted by <see cref="StartPaintingCorner"/>.</param>
    public SpriteTextures(Task<PaintedShape> cornerPainting)
    {
        _cornerPainting = cornerPainting ?? throw new ArgumentNullException(nameof(cornerPainting));
    }

    /// <summary>Paints the round corner on a worker; it needs no window, so it can run while the window opens.</summary>
    public static Task<PaintedShape> StartPaintingCorner() =>
        Task.Run(() => PaintedShape.Paint(SpriteShape.RoundedRectangle, CornerTextureSide, CornerTextureSide, 1f));

    /// <summary>
    /// The texture of <paramref name="sprite"/> and its size in pixels; 0 for a plain rectangle, which needs none.
    /// </summary>
    public uint Get(Sprite sprite, out int width, out int height)
    {
        if (!_bySprite.TryGetValue(sprite, out var entry))
        {
            entry = sprite.Shape switch
            {
                SpriteShape.Pixels => (Upload(sprite.Pixels, sprite.Width, sprite.Height, 1, smooth: false).Id, sprite.Width, sprite.Height),
                SpriteShape.Rectangle => (0u, 1, 1),
                SpriteShape.RoundedRectangle => (Corner().Id, CornerTextureSide, CornerTextureSide),
                _ => Shape(sprite),
            };
            _bySprite.Add(sprite, entry);
        }
        width = entry.Width;
        height = entry.Height;
        return entry.Id;
    }

    /// <summary>Uploads every sprite of <paramref name="sprites"/> now; the shapes still missing are painted in parallel first.</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            if (_bySprite.ContainsKey(sprite) || !IsPaintedPerAspect(sprite.Shape)) continue;
            var key = ShapeKey(sprite);
            if (!_shapes.ContainsKey(key) && !_missing.Contains(key)) _missing.Add(key);
        }
        if (_missing.Count > 0)
        {
            var painted = new PaintedShape[_missing.Count];
            Parallel.For(0, painted.Length, i => painted[i] = PaintedShape.Paint(_missing[i].Shape, _missing[i].Width, _missing[i].Height, _missing[i].Roundness));
            for (int i = 0; i < painted.Length; i++) _shapes.Add(_missing[i], Upload(painted[i]));
            _missing.Clear();
        }
        foreach (var sprite in sprites) Get(sprite, out _, out _);
    }

    public void Dispose()
    {
        foreach (var texture in _owned) UnloadTexture(texture);
        _owned.Clear();
        _bySprite.Clear();
        _shapes.Clear();
        _corner = null;
    }

    private static bool IsPaintedPerAspect(SpriteShape shape) =>
        shape is not (SpriteShape.Pixels or SpriteShape.Rectangle or SpriteShape.RoundedRectangle);

    private Texture2D Corner()
    {
        _corner ??= Upload(_cornerPainting.GetAwaiter().GetResult());
        return _corner.Value;
    }

    // Painted at the sprite's aspect with the short side fixed, so rounded ends stay round.
    private static (SpriteShape, int, int, float) ShapeKey(Sprite sprite)
    {
        float aspect = sprite.Width / (float)sprite.Height;
        int width = aspect >= 1 ? Math.Min(ShapeLongSide, (int)MathF.Round(ShapeShortSide * aspect)) : ShapeShortSide;
        int height = aspect >= 1 ? ShapeShortSide : Math.Min(ShapeLongSide, (int)MathF.Round(ShapeShortSide / aspect));
        return (sprite.Shape, width, height, sprite.Roundness);
    }

    private (uint, int, int) Shape(Sprite sprite)
    {
        var key = ShapeKey(sprite);
        if (!_shapes.TryGetValue(key, out var texture))
        {
            texture = Upload(PaintedShape.Paint(key.Item1, key.Item2, key.Item3, key.Item4));
            _shapes.Add(key, texture);
        }
        return (texture.Id, key.Item2, key.Item3);
    }

    private Texture2D Upload(PaintedShape shape) => Upload(shape.Pixels, shape.Width, shape.Height, shape.Levels, smooth: true);

    private Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, int levels, bool smooth)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, smooth ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }
}
