using Tarvok.Engine.Http;

namespace Tarvok.Desktop.Tests;

/// <summary>Passes every request on and keeps each answer beside its request, for tests to look at.</summary>
internal sealed class RecordingHttpClient(IHttpClient inner) : IHttpClient
{
    private readonly List<(HttpRequest Request, HttpResponse Response)> _exchanges = new();

    public IReadOnlyList<(HttpRequest Request, HttpResponse Response)> Exchanges { get { lock (_exchanges) return _exchanges.ToList(); } }

    public void Send(HttpRequest request, Action<HttpResponse> onComplete) =>
        inner.Send(request, response =>
        {
            lock (_exchanges) _exchanges.Add((request, response));
            onComplete(response);
        });
}
