using StbImageSharp;

namespace Tarvok.Engine.UI;

/// <summary>Pictures read by StbImageSharp, the managed port of stb_image: needs no window, so headless runs and tests use it.</summary>
public sealed class StbImageDecoder : IImageDecoder
{
    public Sprite Decode(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidOperationException e)
        {
            // stb_image reports a failure by a short reason, blank when the data simply ends too soon.
            var reason = string.IsNullOrWhiteSpace(e.Message) ? "damaged or cut short" : e.Message.Trim();
            throw new InvalidDataException($"not a readable picture ({reason}).", e);
        }
        return Sprite.FromPixels(name, image.Width, image.Height, image.Data);
    }
}
