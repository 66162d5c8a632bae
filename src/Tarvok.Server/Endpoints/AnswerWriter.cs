using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>Writes answer records; a signed answer gets a fresh salt and its "hash" header over the bytes sent.</summary>
public static class AnswerWriter
{
    private const string Json = "application/json; charset=utf-8";

    public static async Task WriteSignedAsync<T>(HttpContext context, WireSigner signer, T answer, JsonTypeInfo<T> type, string userId) where T : ISignedAnswer
    {
        answer.salt = WireSalt.Next();
        using var buffer = Serialize(answer, type);
        context.Response.Headers["hash"] = signer.Sign(buffer.Written.Span, answer.salt, userId);
        await WriteBytesAsync(context, buffer.Written);
    }

    public static async Task WriteAsync<T>(HttpContext context, T answer, JsonTypeInfo<T> type)
    {
        using var buffer = Serialize(answer, type);
        await WriteBytesAsync(context, buffer.Written);
    }

    /// <summary>The same bytes as the serializer's own UTF-8 output for these options (compact, their escaping; the serializer writes well-formed JSON, so the writer need not check it).</summary>
    private static PooledBuffer Serialize<T>(T answer, JsonTypeInfo<T> type)
    {
        var buffer = new PooledBuffer();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = type.Options.Encoder, SkipValidation = true });
            JsonSerializer.Serialize(writer, answer, type);
            return buffer;
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    private static ValueTask WriteBytesAsync(HttpContext context, ReadOnlyMemory<byte> bytes)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = Json;
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes);
    }
}
