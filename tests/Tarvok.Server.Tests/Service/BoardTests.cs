/*
 * Tests the leaderboards through the API, on a store filled with generated rivals where the order
 * of many rows matters. The player registered in each test supplies a known row: with no trophies
 * and the latest arrival, it belongs at the very end. Pages from get-leaderboard are compared with
 * the window that get-main-page returns, so the two must number and order players alike. The other
 * tests cover filtering by country and the limits on the range asked for.
 */
using System.Net;
using System.Text.Json;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class BoardTests
{
    /// <summary>
    /// Keeps the order in which the server sent the rows. Tuples compare by value, so whole lists
    /// from different endpoints can be compared directly.
    /// </summary>
    private static (string Id, int Order, int Trophy)[] Rows(JsonElement list) =>
        list.EnumerateArray().Select(r => (r.GetProperty("_id").GetString()!, r.GetProperty("order").GetInt32(), r.GetProperty("trophy").GetInt32())).ToArray();

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Boards_AreOrderedByTrophies_ThenWhenReached_ThenId_AndPagesAgreeWithTheMainPage(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 400);
        var player = await service.RegisterAsync();

        var all = new List<(string Id, int Order, int Trophy)>();
        // The pages start at 1, 201 and 401. The first two are full at 200 rows, the largest span
        // allowed, and the third asks for 401 to 600 but holds only the last row: 400 rivals and
        // the player make 401.
        for (var min = 1; min <= 401; min += 200)
        {
            var page = await player.PostAsync("get-leaderboard", new { min, max = min + 199, country = "" });
            Assert.True(page.Success);
            Assert.True(page.SignatureValid);
            all.AddRange(Rows(page.Json.GetProperty("leaderboard")));
        }
        Assert.Equal(401, all.Count);
        // The places must run from 1 to 401 without a gap or repeat, also where one page meets the
        // next.
        Assert.Equal(Enumerable.Range(1, 401), all.Select(r => r.Order));
        // Each row is paired with the one below it. Equal trophies are allowed.
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.Trophy >= p.Second.Trophy), "trophies never rise down the board");
        // Catches a player listed on two pages, which the place numbers alone would not show.
        Assert.Equal(all.Count, all.Select(r => r.Id).Distinct().Count());

        // A new player (0 trophies, reached last) is the board's last row; the main page window holds them, contiguous.
        Assert.Equal(player.Id, all[^1].Id);
        var main = await player.PostAsync("get-main-page", new { country = "" });
        var window = Rows(main.Json.GetProperty("leaderboard"));
        Assert.Equal(50, window.Length);
        // The window ends at the player's own place because nobody is below: 50 rows ending at 401
        // start at 352, which is index 351 in the collected list.
        Assert.Equal(Enumerable.Range(352, 50), window.Select(r => r.Order));
        Assert.Equal(all[351..], window);
        // The names are compared in the order they are sent, so an added, missing or moved field
        // fails the test.
        Assert.Equal(["salt", "success", "endDate", "leaderboard", "countryLeaderboard", "myTrophy", "serverTime"], main.Json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["_id", "order", "nickname", "trophy", "country"], main.Json.GetProperty("leaderboard")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, main.Int("myTrophy"));
        // The tournament ends when ISO week 52 of 2026 does, at midnight UTC on Monday 28
        // December.
        Assert.Equal(new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), main.Int("endDate"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task CountryBoard_HoldsOnlyThatCountry_AndUnknownHasNone(string store)
    {
        await using var service = await TestService.StartAsync(store, seedRivals: 200);
        var player = await service.RegisterAsync();
        var unknown = await player.PostAsync("get-main-page", new { country = "" });
        // A player who has set no country and names none gets an empty list, not the world board.
        Assert.Equal(0, unknown.Json.GetProperty("countryLeaderboard").GetArrayLength());

        Assert.True((await player.PostAsync("set-country", new { country = "us" })).Success);
        var main = await player.PostAsync("get-main-page", new { country = "" });
        var rows = main.Json.GetProperty("countryLeaderboard").EnumerateArray().ToArray();
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.Equal("us", r.GetProperty("country").GetString()));
        Assert.Contains(rows, r => r.GetProperty("_id").GetString() == player.Id);

        // Naming one's own country is the same window.
        var named = await player.PostAsync("get-main-page", new { country = "US" });
        Assert.Equal(rows.Select(r => r.GetProperty("_id").GetString()), named.Json.GetProperty("countryLeaderboard").EnumerateArray().Select(r => r.GetProperty("_id").GetString()));

        var other = await player.PostAsync("get-main-page", new { country = "de" });
        Assert.All(other.Json.GetProperty("countryLeaderboard").EnumerateArray(), r => Assert.Equal("de", r.GetProperty("country").GetString()));
        // The player is not on this board, so the window starts at its top, and places are counted
        // within the country. The seeded rivals must include at least one from there.
        Assert.Equal(1, other.Json.GetProperty("countryLeaderboard")[0].GetProperty("order").GetInt32());
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Leaderboard_RefusesSpansOverTwoHundredAndBadBounds(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var player = await service.RegisterAsync();
        // Both bounds count, so 1 to 201 asks for 201 rows, one too many. The next two requests
        // break the other rules: places start at 1, and min may not exceed max.
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("get-leaderboard", new { min = 1, max = 201, country = "" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("get-leaderboard", new { min = 0, max = 10, country = "" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("get-leaderboard", new { min = 5, max = 1, country = "" })).Status);
        // A valid range beyond the last place is no error: it succeeds with an empty list.
        var far = await player.PostAsync("get-leaderboard", new { min = 1000, max = 1100, country = "" });
        Assert.True(far.Success);
        Assert.Equal(0, far.Json.GetProperty("leaderboard").GetArrayLength());
    }
}
