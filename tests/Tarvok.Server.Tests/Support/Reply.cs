/*
 * Holds one server answer and reads it as JSON on demand; ReadAsync copies what it needs, so the
 * reply outlives the disposed response.
 */
using System.Net;
using System.Text.Json;

namespace Tarvok.Server.Tests.Support;

/// <summary>An answer: status, text, and whether its "hash" header checks out as the client checks it.</summary>
public sealed record Reply(HttpStatusCode Status, string Text, string? Hash, string UserId)
{
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;

    /// <summary>
    /// The status is tested first, so an error answer with a non-JSON body gives false instead of a
    /// parse error.
    /// </summary>
    public bool Success => Status == HttpStatusCode.OK && Json.GetProperty("success").GetBoolean();

    public int Int(string name) => Json.GetProperty(name).GetInt32();

    /// <summary>
    /// A missing hash header or salt gives false.
    /// </summary>
    public bool SignatureValid =>
        Hash is not null && Json.TryGetProperty("salt", out var salt)
        && string.Equals(GameClient.Hash(Text, salt.GetString() + UserId), Hash, StringComparison.OrdinalIgnoreCase);

    public static async Task<Reply> ReadAsync(HttpResponseMessage response, string userId) => new(
        response.StatusCode,
        await response.Content.ReadAsStringAsync(),
        response.Headers.TryGetValues("hash", out var values) ? values.First() : null,
        userId);
}
