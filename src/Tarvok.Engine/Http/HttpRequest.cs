namespace Tarvok.Engine.Http;

/// <summary>
/// One request: the method, the address, headers sent exactly as given (the content type too), a raw
/// body or none at all, and the two time-outs: one for opening the connection, one for the whole exchange.
/// </summary>
public sealed record HttpRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public HttpRequest(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.IsAbsoluteUri) throw new ArgumentException($"A request needs an absolute address, not '{url}'.", nameof(url));
        Url = url;
    }

    public Uri Url { get; }
    public string Method { get; init; } = "POST";
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>The bytes to send; null sends no body at all.</summary>
    public byte[]? Body { get; init; }

    public TimeSpan ConnectTimeout { get; init; } = DefaultTimeout;
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The value of the first header of that name (ignoring case), or null.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }
}
