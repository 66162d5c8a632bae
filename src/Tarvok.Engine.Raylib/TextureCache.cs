/*
 * Get compares a texture's Version and Smooth with those recorded at its last upload, and calls
 * Upload only when either differs or no entry exists. The cache owns each GPU copy until a
 * re-upload or Dispose unloads it, so callers should fetch it again for each use.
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
    /// Keyed by object identity, so two textures with equal pixels still get separate copies.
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
        // Id 0 marks a new entry with nothing to free; otherwise the stale copy goes first, which
        // invalidates handles returned earlier.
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
        // Smooth textures carry their mip chain, made on the CPU: the software driver's mipmapping is slow to start.
        int levels = 1;
        ReadOnlySpan<byte> data = texture.Smooth ? MipChain.Build(texture.Pixels, texture.Width, texture.Height, out levels) : texture.Pixels;
        Texture2D gpu;
        // Pinned only for the upload, since the image merely points at managed memory.
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        // Trilinear blends between the mip levels built above; Point keeps texel edges hard on the
        // single level.
        SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }
}
