using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tarvok.Server.Endpoints;

/// <summary>Reads a request body whole (it is signed as sent) within the size limit, and parses it.</summary>
public static class RequestBody
{
    public static async Task<byte[]> ReadAsync(HttpContext context, int limit)
    {
        var declared = context.Request.ContentLength;
        if (declared > limit) throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, "body too large");
        using var buffer = new MemoryStream(declared is > 0 ? (int)declared.Value : 256);
        var chunk = new byte[4096];
        int read;
        try
        {
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                if (buffer.Length + read > limit) throw new RequestRefused(StatusCodes.Status413PayloadTooLarge, "body too large");
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) { throw new RequestRefused(e.StatusCode, "unreadable body"); }
        return buffer.ToArray();
    }

    public static T Parse<T>(byte[] body, JsonTypeInfo<T> type) where T : class
    {
        try { return JsonSerializer.Deserialize(body, type) ?? throw RequestRefused.BadRequest("empty body"); }
        catch (JsonException) { throw RequestRefused.BadRequest("not the expected JSON"); }
    }
}
