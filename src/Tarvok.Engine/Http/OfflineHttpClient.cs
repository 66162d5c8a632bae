namespace Tarvok.Engine.Http;

/// <summary>The client of a game with no backend: every request fails on the next frame without touching the network.</summary>
public sealed class OfflineHttpClient(MainThreadQueue mainThread) : IHttpClient
{
    public const string OfflineError = "offline: no backend is configured";

    public void Send(HttpRequest request, Action<HttpResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        mainThread.Post(() => onComplete(HttpResponse.Failed(OfflineError)));
    }
}
