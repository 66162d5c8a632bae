/*
 * Gathers the body from the request pipe into one array, which callers use both for checking the
 * hash and for Parse. Oversized, unreadable and malformed bodies all end as RequestRefused.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tarvok.Server.Endpoints;

/// <summary>Reads a request body whole (it is signed as sent) within the size limit, and parses it.</summary>
public static class RequestBody
{
    public static async Task<byte[]> ReadAsync(HttpContext context, int limit)
    {
        // ContentLength is null for a chunked body and the comparison is then false, so the loop
        // below checks the size again as data arrives.
        if (context.Request.ContentLength > limit) throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, "body too large");
        var reader = context.Request.BodyReader;
        try
        {
            while (true)
            {
                var read = await reader.ReadAsync(context.RequestAborted);
                var buffer = read.Buffer;
                if (buffer.Length > limit)
                {
                    reader.AdvanceTo(buffer.Start, buffer.End);
                    throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, "body too large");
                }
                if (read.IsCompleted)
                {
                    // Copied before AdvanceTo, because the pipe may reuse its memory afterwards.
                    var body = buffer.ToArray();
                    reader.AdvanceTo(buffer.End);
                    return body;
                }
                // Nothing is consumed but everything is marked as examined, so the bytes stay
                // buffered and the next read waits for more.
                reader.AdvanceTo(buffer.Start, buffer.End);
            }
        }
        catch (BadHttpRequestException e) { throw new RequestRefused(e.StatusCode, "unreadable body"); }
    }

    public static T Parse<T>(byte[] body, JsonTypeInfo<T> type) where T : class
    {
        // The JSON literal null parses without error but yields no object, so it is refused here.
        try { return JsonSerializer.Deserialize(body, type) ?? throw RequestRefused.BadRequest("empty body"); }
        catch (JsonException) { throw RequestRefused.BadRequest("not the expected JSON"); }
    }
}
