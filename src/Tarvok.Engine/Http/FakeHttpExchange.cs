using System.Text;

namespace Tarvok.Engine.Http;

/// <summary>One request seen by <see cref="FakeHttpClient"/> and the means to answer it once.</summary>
public sealed class FakeHttpExchange
{
    private readonly Action<HttpResponse> _deliver;

    internal FakeHttpExchange(HttpRequest request, Action<HttpResponse> deliver)
    {
        Request = request;
        _deliver = deliver;
    }

    public HttpRequest Request { get; }
    public bool IsAnswered { get; private set; }

    /// <summary>The body as UTF-8 text; null when the request carried none.</summary>
    public string? BodyText => Request.Body is null ? null : Encoding.UTF8.GetString(Request.Body);

    public void Answer(HttpResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (IsAnswered) throw new InvalidOperationException($"The request to {Request.Url} was answered already.");
        IsAnswered = true;
        _deliver(response);
    }

    public void Respond(int status, string body, params (string Name, string Value)[] headers) =>
        Answer(HttpResponse.Received(status, body, headers.Select(h => KeyValuePair.Create(h.Name, h.Value))));

    public void Fail(string error) => Answer(HttpResponse.Failed(error));
}
