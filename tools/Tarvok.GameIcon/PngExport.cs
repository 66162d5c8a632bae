using Raylib_cs;

namespace Tarvok.GameIcon;

/// <summary>Writes RGBA pixels as a PNG through raylib's image export.</summary>
public static class PngExport
{
    public static unsafe void Write(byte[] rgba, int size, string path)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"{size}×{size} RGBA needs {size * size * 4} bytes, not {rgba.Length}.", nameof(rgba));
        fixed (byte* pixels = rgba)
        {
            // The pixels stay ours: the image only points at them, so it is never unloaded.
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"raylib could not write '{path}'.");
        }
    }
}
