namespace Tarvok.Engine.UI;

/// <summary>Turns a picture file (PNG and the other formats stb_image reads) into a sprite of RGBA pixels.</summary>
public interface IImageDecoder
{
    /// <summary>
    /// The picture in <paramref name="file"/> as a sprite called <paramref name="name"/>, rows from the top;
    /// an <see cref="InvalidDataException"/> when the bytes are not a picture it can read.
    /// </summary>
    Sprite Decode(string name, byte[] file);
}
