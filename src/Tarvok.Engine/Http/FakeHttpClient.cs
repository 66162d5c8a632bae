namespace Tarvok.Engine.Http;

/// <summary>
/// An HTTP client for tests: it records every request and answers through <see cref="Responder"/>, or
/// keeps the request pending until the test answers it. Answers reach the caller through the main-thread
/// queue, on the next frame, as a real client's would.
/// </summary>
public sealed class FakeHttpClient(MainThreadQueue mainThread) : IHttpClient
{
    private readonly List<FakeHttpExchange> _exchanges = new();

    /// <summary>Answers a request at once; null (or a null answer) leaves it pending.</summary>
    public Func<HttpRequest, HttpResponse?>? Responder { get; set; }

    public IReadOnlyList<FakeHttpExchange> Exchanges => _exchanges;
    public IEnumerable<FakeHttpExchange> Pending => _exchanges.Where(e => !e.IsAnswered);

    public void Send(HttpRequest request, Action<HttpResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        var exchange = new FakeHttpExchange(request, response => mainThread.Post(() => onComplete(response)));
        _exchanges.Add(exchange);
        if (Responder?.Invoke(request) is { } answer) exchange.Answer(answer);
    }

    /// <summary>The requests sent to addresses ending in <paramref name="pathEnd"/>.</summary>
    public IEnumerable<FakeHttpExchange> To(string pathEnd) =>
        _exchanges.Where(e => e.Request.Url.AbsolutePath.EndsWith(pathEnd, StringComparison.Ordinal));
}
