using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tarvok.Game.App;

/// <summary>
/// What is kept of a stored profile that was turned down: everything that helps recover a player's
/// progress, nothing that signs in as them. The password and token live in the credential store.
/// </summary>
internal static partial class RejectedProfileText
{
    private static readonly string[] Secrets = [nameof(User.Password), nameof(User.Token)];
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string WithoutCredentials(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject record)
            {
                foreach (var key in record.Select(p => p.Key).Where(IsSecret).ToList()) record.Remove(key);
                return record.ToJsonString(Readable);
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Not a whole record (cut short, duplicate keys): the secrets are cut out of the text itself.
        }
        return SecretMember().Replace(text, "");
    }

    private static bool IsSecret(string key) => Secrets.Any(s => string.Equals(s, key, StringComparison.OrdinalIgnoreCase));

    // A "Password" or "Token" member with its value: a string (possibly cut off at the end) or anything up to the next separator.
    [GeneratedRegex("\"(?:Password|Token)\"\\s*:\\s*(?:\"(?:[^\"\\\\]|\\\\.)*(?:\"|\\\\?$)|[^,}\\]]*)\\s*,?", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();
}
