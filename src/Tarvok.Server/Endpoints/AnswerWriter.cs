using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>Writes answer records; a signed answer gets a fresh salt and its "hash" header over the bytes sent.</summary>
public static class AnswerWriter
{
    private const string Json = "application/json; charset=utf-8";

    public static Task WriteSignedAsync<T>(HttpContext context, WireSigner signer, T answer, JsonTypeInfo<T> type, string userId) where T : ISignedAnswer
    {
        answer.salt = WireSalt.Next();
        var bytes = JsonSerializer.SerializeToUtf8Bytes(answer, type);
        context.Response.Headers["hash"] = signer.Sign(bytes, answer.salt, userId);
        return WriteBytesAsync(context, bytes);
    }

    public static Task WriteAsync<T>(HttpContext context, T answer, JsonTypeInfo<T> type) =>
        WriteBytesAsync(context, JsonSerializer.SerializeToUtf8Bytes(answer, type));

    private static Task WriteBytesAsync(HttpContext context, byte[] bytes)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = Json;
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }
}
