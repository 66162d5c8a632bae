namespace Tarvok.Engine.Http;

/// <summary>
/// How a request ended: either a response (status, body text, headers) or a transport failure
/// (no connection, a time-out, a rejected certificate) with the transport's message.
/// </summary>
public sealed class HttpResponse
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private HttpResponse(int status, string body, IReadOnlyDictionary<string, string> headers, string? error)
    {
        Status = status;
        Body = body;
        Headers = headers;
        Error = error;
    }

    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    public int Status { get; }
    public string Body { get; }

    /// <summary>Response headers by name, ignoring case; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>Why no response arrived; null when one did.</summary>
    public string? Error { get; }

    public bool HasResponse => Error is null;

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public static HttpResponse Received(int status, string body, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (headers is not null)
            foreach (var (name, value) in headers)
                map[name] = map.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        return new HttpResponse(status, body ?? "", map, null);
    }

    public static HttpResponse Failed(string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(error);
        return new HttpResponse(0, "", NoHeaders, error);
    }

    public override string ToString() => HasResponse ? $"HTTP {Status} ({Body.Length} chars)" : $"failed: {Error}";
}
