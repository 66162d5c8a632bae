using Raylib_cs;
using Tarvok.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>Pictures read by raylib (stb_image inside): works with or without the window open.</summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    public unsafe Sprite Decode(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        // raylib picks its reader by the file type; stb_image behind ".png" recognises every format it reads itself.
        var image = LoadImageFromMemory(".png", file);
        if (!IsImageValid(image)) throw new InvalidDataException("not a readable picture.");
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return Sprite.FromPixels(name, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
