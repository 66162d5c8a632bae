using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarvok.Server.Tests.Support;

/// <summary>Signs and sends requests the way the game does: salt first, then the token and the time sent (on the server's clock), the hash over prefix + salt + user id + body.</summary>
public sealed class GameClient(HttpClient http, string id, string password, TimeProvider? serverClock = null)
{
    private readonly TimeProvider _serverClock = serverClock ?? TimeProvider.System;

    public string Id { get; } = id;
    public string Password { get; } = password;
    public string Jwt { get; set; } = "";

    public async Task<bool> LoginAsync()
    {
        using var response = await http.PostAsJsonAsync("tarvok/login", new { id = Id, password = Password, version = 1, isFbUser = false });
        var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        if (!json.GetProperty("success").GetBoolean()) return false;
        Jwt = json.GetProperty("jwt").GetString()!;
        return true;
    }

    public static string Salt() => RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Hash(string body, string salt) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(TestService.Prefix + salt + body)));

    /// <summary>The body the game would send: salt, jwt, sentAt, then the endpoint's fields in order.</summary>
    public string Body(string salt, object? fields = null, string? jwt = null, long? sentAt = null)
    {
        var body = new JsonObject { ["salt"] = salt, ["jwt"] = jwt ?? Jwt, ["sentAt"] = sentAt ?? _serverClock.GetUtcNow().ToUnixTimeSeconds() };
        if (fields is not null)
            foreach (var (key, value) in JsonSerializer.SerializeToNode(fields)!.AsObject())
                body[key] = value?.DeepClone();
        return body.ToJsonString();
    }

    public Task<Reply> PostAsync(string endpoint, object? fields = null)
    {
        var salt = Salt();
        var body = Body(salt, fields);
        return SendAsync(endpoint, body, Hash(body, salt + Id));
    }

    /// <param name="closeConnection">For requests the server may cut short: the connection is not reused after them.</param>
    public async Task<Reply> SendAsync(string endpoint, string body, string? hash, bool closeConnection = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/" + endpoint) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (hash is not null) request.Headers.Add("hash", hash);
        if (closeConnection) request.Headers.ConnectionClose = true;
        using var response = await http.SendAsync(request);
        return await Reply.ReadAsync(response, Id);
    }
}
