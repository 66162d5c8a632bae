/*
 * Keeps one GPU texture per engine texture object, so repeated draws reuse the same upload. Get
 * compares the Version and Smooth recorded at the last upload with the texture's current values
 * and uploads again when either differs. Dispose unloads whatever is still held.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Tarvok.Engine.Rendering.Texture;

namespace Tarvok.Engine.Raylib;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when marked changed.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
    }

    /// <summary>
    /// Keys are compared by reference, so two texture objects with equal content get separate GPU
    /// copies.
    /// </summary>
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
        }
        else if (entry.Version == texture.Version && entry.Smooth == texture.Smooth)
        {
            return entry.Gpu;
        }
        // A new entry still has Id 0 and skips this; a stale one must be unloaded before its
        // handle is overwritten, which also ends handles returned earlier.
        if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        entry.Gpu = Upload(texture);
        entry.Version = texture.Version;
        entry.Smooth = texture.Smooth;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image borrows the pinned managed pixels, so it is only valid inside this block
            // and is not passed to UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        if (texture.Smooth)
        {
            // Trilinear filtering blends between mipmap levels, so they are generated first.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }
}
