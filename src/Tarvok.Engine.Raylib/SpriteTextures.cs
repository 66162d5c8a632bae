using Raylib_cs;
using Tarvok.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// GPU textures of interface sprites: a sprite's own pixels, or its shape painted once. Sprites are
/// immutable, so each is uploaded on first use; shapes of the same kind, aspect and rounding share one.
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

    private Texture2D? _corner;

    private readonly Dictionary<Sprite, (uint Id, int Width, int Height)> _bySprite = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SpriteShape, int, int, float), Texture2D> _shapes = new();
    private readonly List<Texture2D> _owned = new();

    /// <summary>
    /// The texture of <paramref name="sprite"/> and its size in pixels; 0 for a plain rectangle, which needs none.
    /// </summary>
    public uint Get(Sprite sprite, out int width, out int height)
    {
        if (!_bySprite.TryGetValue(sprite, out var entry))
        {
            entry = sprite.Shape switch
            {
                SpriteShape.Pixels => (Upload(sprite.Pixels, sprite.Width, sprite.Height, smooth: false).Id, sprite.Width, sprite.Height),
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

    public void Dispose()
    {
        foreach (var texture in _owned) UnloadTexture(texture);
        _owned.Clear();
        _bySprite.Clear();
        _shapes.Clear();
        _corner = null;
    }

    private Texture2D Corner()
    {
        _corner ??= Upload(ShapeMask.Paint(SpriteShape.RoundedRectangle, CornerTextureSide, CornerTextureSide, 1f), CornerTextureSide, CornerTextureSide, smooth: true);
        return _corner.Value;
    }

    private (uint, int, int) Shape(Sprite sprite)
    {
        // Painted at the sprite's aspect with the short side fixed, so rounded ends stay round.
        float aspect = sprite.Width / (float)sprite.Height;
        int width = aspect >= 1 ? Math.Min(ShapeLongSide, (int)MathF.Round(ShapeShortSide * aspect)) : ShapeShortSide;
        int height = aspect >= 1 ? ShapeShortSide : Math.Min(ShapeLongSide, (int)MathF.Round(ShapeShortSide / aspect));
        var key = (sprite.Shape, width, height, sprite.Roundness);
        if (!_shapes.TryGetValue(key, out var texture))
        {
            texture = Upload(ShapeMask.Paint(sprite.Shape, width, height, sprite.Roundness), width, height, smooth: true);
            _shapes.Add(key, texture);
        }
        return (texture.Id, width, height);
    }

    private Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, bool smooth)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        if (smooth)
        {
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        SetTextureWrap(texture, TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }
}
