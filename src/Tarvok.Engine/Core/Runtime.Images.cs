using Tarvok.Engine.UI;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private IImageDecoder? _imageDecoder;

    /// <summary>Reads picture files into sprites: StbImageSharp until a platform sets its own.</summary>
    public IImageDecoder ImageDecoder
    {
        get => _imageDecoder ??= new StbImageDecoder();
        set => _imageDecoder = value ?? throw new ArgumentNullException(nameof(value));
    }
}
