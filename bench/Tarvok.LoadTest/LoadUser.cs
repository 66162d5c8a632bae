using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tarvok.LoadTest;

/// <summary>One registered, logged-in account that signs its requests as the game does.</summary>
public sealed class LoadUser(string id, string jwt, string prefix)
{
    private long _salt = RandomNumberGenerator.GetInt32(0, 1_000_000_000);

    public string Id { get; } = id;

    public static async Task<LoadUser> CreateAsync(HttpClient http, string prefix)
    {
        using var registered = await http.PostAsync("tarvok/register", null);
        var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync()).RootElement;
        var id = account.GetProperty("id").GetString()!;
        var login = $"{{\"id\":\"{id}\",\"password\":\"{account.GetProperty("password").GetString()}\",\"version\":1,\"isFbUser\":false}}";
        using var answer = await http.PostAsync("tarvok/login", new StringContent(login, Encoding.UTF8, "application/json"));
        var jwt = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("jwt").GetString()!;
        return new LoadUser(id, jwt, prefix);
    }

    /// <summary>A signed POST with the endpoint's fields (JSON text without braces) after salt, jwt and sentAt.</summary>
    public HttpRequestMessage Request(string endpoint, string fields)
    {
        // Counted up from a random start: random salts would now and then repeat, and the server rightly refuses a repeat.
        var salt = Interlocked.Increment(ref _salt).ToString(CultureInfo.InvariantCulture);
        var head = $"{{\"salt\":\"{salt}\",\"jwt\":\"{jwt}\",\"sentAt\":{DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)}";
        var body = fields.Length == 0 ? head + "}" : head + "," + fields + "}";
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(prefix + salt + Id + body)));
        var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/" + endpoint) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("hash", hash);
        return request;
    }
}
