namespace Tarvok.Engine.Http;

/// <summary>
/// The platform's HTTP client. <see cref="Send"/> returns at once; the completion runs later on the
/// main thread (through the frame loop's queue), exactly once, whatever happened to the request.
/// </summary>
public interface IHttpClient
{
    void Send(HttpRequest request, Action<HttpResponse> onComplete);
}
