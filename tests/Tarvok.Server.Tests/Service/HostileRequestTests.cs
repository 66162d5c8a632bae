using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.IdentityModel.Tokens;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Security;
using Tarvok.Server.Tests.Support;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Service;

/// <summary>Requests an attacker can make, each refused with the store exactly as it was.</summary>
public sealed class HostileRequestTests
{
    /// <summary>
    /// Holds the raw pieces of one request, so that body and hash can be made to disagree; Hash is
    /// null for the case that sends none.
    /// </summary>
    private sealed record Attack(string Endpoint, string Body, string? Hash);

    // Tokens are made for the service's clock, not the wall clock: an "expired" token must be expired there.
    private static DateTimeOffset ServiceNow => ManualClock.MidWeek;

    private static readonly Dictionary<string, Func<GameClient, byte[], Attack>> Attacks = new()
    {
        ["wrong hash"] = (p, _) => Signed(p, "claim-free-gift", null, hashUser: "someone-else"),
        ["no hash"] = (p, _) => Signed(p, "claim-free-gift", null) with { Hash = null },
        ["upper-case hash of another body"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }) with { Body = p.Body("1", new { gold = 300 }) },
        ["forged token"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, jwt: Token(p.Id, 1, RandomKey(), ServiceNow)),
        ["expired token"] = (p, key) => Signed(p, "give-gold", new { gold = 300 }, jwt: Token(p.Id, 1, key, ServiceNow - TimeSpan.FromDays(31))),
        ["revoked token version"] = (p, key) => Signed(p, "give-gold", new { gold = 300 }, jwt: Token(p.Id, 2, key, ServiceNow)),
        ["alg none token"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, jwt: UnsignedToken(p.Id)),
        ["garbage token"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, jwt: "not.a.token"),
        ["oversized body"] = (p, _) => Signed(p, "set-nickname", new { nickname = new string('a', 17 * 1024) }),
        ["not JSON"] = (p, _) => new Attack("give-gold", "gold=300", GameClient.Hash("gold=300", "1" + p.Id)),
        ["JSON array"] = (p, _) => new Attack("give-gold", "[1,2]", GameClient.Hash("[1,2]", "1" + p.Id)),
        ["gold as text"] = (p, _) => Signed(p, "give-gold", new { gold = "300" }),
        ["gold too large for an int"] = (p, _) => Signed(p, "give-gold", new { gold = 99_999_999_999L }),
        ["negative gold"] = (p, _) => Signed(p, "give-gold", new { gold = -5000 }),
        ["fractional gold"] = (p, _) => Signed(p, "give-gold", new { gold = 1.5 }),
        ["salt not a number"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, salt: "1 OR 1=1"),
        ["SQL in nickname"] = (p, _) => Signed(p, "set-nickname", new { nickname = "x'); DROP TABLE players;--" }),
        ["SQL in country"] = (p, _) => Signed(p, "set-country", new { country = "de' OR '1'='1" }),
        ["SQL in board country"] = (p, _) => Signed(p, "get-main-page", new { country = "x' UNION SELECT password_hash FROM players--" }),
        ["SQL in tournament id"] = (p, _) => Signed(p, "claim-tournament", new { tournamentId = "2026-W52' OR 1=1--", groupId = "1" }),
        ["huge rank span"] = (p, _) => Signed(p, "get-leaderboard", new { min = 1, max = 1_000_000, country = "" }),
        ["negative ranks"] = (p, _) => Signed(p, "get-leaderboard", new { min = -10, max = 5, country = "" }),
        ["negative race time"] = (p, _) => Signed(p, "match-complete", new { result = new[] { new { time = -1, level = new { id = 1, version = 1 }, isCompleted = true } }, version = FlightVersion.Current }),
        ["race never set up"] = (p, _) => Signed(p, "match-complete", new { result = new[] { new { time = 3000, level = new { id = 1, version = 1 }, isCompleted = true } }, version = FlightVersion.Current }),
        ["too many participants"] = (p, _) => Signed(p, "find-opponent", new { level = new { id = 1, version = 1 }, participants = 1000 }),
        ["social sign-in"] = (p, _) => Signed(p, "fb-connect", new { fbId = "victim", accessToken = "" }),
        ["gift too early"] = (p, _) => Signed(p, "claim-crown-gift", null),
        ["null positions in a record"] = (p, _) => Signed(p, "match-complete", Run(NullArray("posX"))),
        ["null times in a record"] = (p, _) => Signed(p, "match-complete", Run(NullArray("hook"))),
        ["null presses in a record"] = (p, _) => Signed(p, "match-complete", Run(NullArray("uf"))),
        ["record not JSON"] = (p, _) => Signed(p, "match-complete", Run("{\"posX\":[1,")),
        ["level version not shipped"] = (p, _) => Signed(p, "find-opponent", new { level = new { id = RaceLevel, version = 2 }, participants = 2 }),
        ["level version 0"] = (p, _) => Signed(p, "find-opponent", new { level = new { id = RaceLevel, version = 0 }, participants = 2 }),
        ["Kelvin sign country"] = (p, _) => Signed(p, "set-country", new { country = "\u212Ar" }),
        ["country without a flag"] = (p, _) => Signed(p, "set-country", new { country = "zz" }),
        ["dotless-i country"] = (p, _) => Signed(p, "set-country", new { country = "\u0131t" }),
        ["Kelvin sign board"] = (p, _) => Signed(p, "get-main-page", new { country = "\u212Ar" }),
        ["sent before the replay window"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, sentAt: ServiceNow.ToUnixTimeSeconds() - 301),
        ["sent after the replay window"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, sentAt: ServiceNow.ToUnixTimeSeconds() + 301),
        ["no time sent"] = (p, _) => Signed(p, "give-gold", new { gold = 300 }, sentAt: 0),
        ["level-end of an unknown level"] = (_, _) => LevelEnd(100_000),
        ["level-end of level 0"] = (_, _) => LevelEnd(0),
        ["exit event of an unknown level"] = (p, _) => Signed(p, "exit-game-event", new { record = "", level = new { id = 99_999, version = 1 }, trophy = 0 }),
    };

    /// <summary>The level a race is open on before the attacks: a bad record must leave it open.</summary>
    private const int RaceLevel = 2;

    private static object Run(string record) => new
    {
        result = new[] { new { time = 60_000, level = new { id = RaceLevel, version = 1 }, isCompleted = true, record } },
        version = FlightVersion.Current,
    };

    /// <summary>A two-pose record with one of its arrays null.</summary>
    private static string NullArray(string name)
    {
        var record = new RecordDTO { carId = 1, posX = [0, 1], posY = [0, 1], velX = [0, 1], velY = [0, 1], rot = [0, 1], hook = [0, 120_000] };
        var json = JsonNode.Parse(JsonSerializer.Serialize(record, WireJson.Wire.RecordDTO))!.AsObject();
        json[name] = null;
        return json.ToJsonString();
    }

    private static Attack LevelEnd(int levelId)
    {
        var salt = GameClient.Salt();
        var body = $"{{\"salt\":\"{salt}\",\"levelId\":{levelId},\"appVersion\":1,\"isWin\":true}}";
        return new Attack("level-end-p", body, GameClient.Hash(body, salt));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task EveryAttack_IsRefused_AndChangesNothing(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 20);
        var player = await service.RegisterAsync();
        var key = Convert.FromBase64String(await ServiceKeyAsync(service));
        var replayed = Signed(player, "claim-free-gift", null);
        Assert.True((await player.SendAsync(replayed.Endpoint, replayed.Body, replayed.Hash)).Success);
        Assert.True((await player.PostAsync("find-opponent", new { level = new { id = RaceLevel, version = 1 }, participants = 2 })).Success);
        var before = await service.Database.SnapshotAsync();

        var outcomes = new List<string>();
        foreach (var (name, make) in Attacks.Append(new("replayed salt", (_, _) => replayed)))
        {
            var attack = make(player, key);
            bool oversized = name == "oversized body";
            try
            {
                var reply = await player.SendAsync(attack.Endpoint, attack.Body, attack.Hash, closeConnection: oversized);
                var refused = reply.Status is HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized or HttpStatusCode.RequestEntityTooLarge
                    || reply.Status == HttpStatusCode.OK && !reply.Success;
                if (!refused) outcomes.Add($"{name}: {(int)reply.Status} {reply.Text}");
            }
            catch (HttpRequestException) when (oversized)
            {
                // The server answers 413 from the declared length and closes the connection; a client still
                // writing the rest of the body may see the connection cut instead. Either way it was refused.
            }
            var after = await service.Database.SnapshotAsync();
            if (after != before) outcomes.Add($"{name} changed the store: {before} -> {after}");
        }
        Assert.Empty(outcomes);
        Assert.True((await player.PostAsync("set-nickname", new { nickname = "StillHere" })).Success, "the account still works");
    }

    private static Attack Signed(GameClient player, string endpoint, object? fields, string? jwt = null, string? salt = null, string? hashUser = null, long? sentAt = null)
    {
        salt ??= GameClient.Salt();
        var body = player.Body(salt, fields, jwt, sentAt);
        return new Attack(endpoint, body, GameClient.Hash(body, salt + (hashUser ?? player.Id)).ToUpperInvariant());
    }

    // The key is read past the service, as an insider would: a token made with it must still fail for its age or version.
    private static Task<string> ServiceKeyAsync(TestService service) =>
        service.Database.TextAsync("SELECT value FROM server_settings WHERE name = 'token-key'");

    /// <summary>
    /// A key of 32 random bytes gives a properly formed token whose signature does not match the
    /// service's key.
    /// </summary>
    private static byte[] RandomKey() => System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// The real TokenService issues the token, with its clock set to the wanted moment. Issuing 31
    /// days before ServiceNow gives an expired token as long as tokens live for less than that; a
    /// longer lifetime would need a larger offset in the table.
    /// </summary>
    private static string Token(string userId, int version, byte[] key, DateTimeOffset issued) =>
        new TokenService(key, new ManualClock(issued)).Issue(userId, version).Token;

    /// <summary>
    /// A JWT is header, payload and signature joined by dots, so the closing dot leaves the
    /// signature empty. The expiry lies a day ahead of the service's clock, so age is no reason to
    /// refuse it and the missing signature has to be noticed.
    /// </summary>
    private static string UnsignedToken(string userId)
    {
        static string Part(string json) => Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes(json));
        var exp = ServiceNow.AddDays(1).ToUnixTimeSeconds();
        return Part("{\"alg\":\"none\",\"typ\":\"JWT\"}") + "." + Part($"{{\"sub\":\"{userId}\",\"ver\":1,\"iss\":\"tarvok\",\"aud\":\"tarvok-game\",\"exp\":{exp}}}") + ".";
    }
}
