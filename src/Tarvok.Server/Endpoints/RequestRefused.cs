namespace Tarvok.Server.Endpoints;

/// <summary>Ends a request with an HTTP status and no answer record; the transaction it was in is rolled back.</summary>
public sealed class RequestRefused(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;

    public static RequestRefused BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);
    public static RequestRefused Unauthorized(string reason) => new(StatusCodes.Status401Unauthorized, reason);
    public static RequestRefused TooMany(string reason) => new(StatusCodes.Status429TooManyRequests, reason);
}
