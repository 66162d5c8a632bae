using Tarvok.Engine.Http;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private IHttpClient? _http;

    /// <summary>The HTTP client the game talks to its backend through; offline until a platform or test sets one.</summary>
    public IHttpClient Http
    {
        get => _http ??= new OfflineHttpClient(MainThread);
        set => _http = value ?? throw new ArgumentNullException(nameof(value));
    }
}
