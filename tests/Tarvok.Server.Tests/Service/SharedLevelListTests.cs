/*
 * Checks the paged lists of shared levels (NEW, TOP and MINE) and the cursors that lead from one
 * page to the next. SeedAsync writes rows straight into the database with plays and likes computed
 * from the index i, and Expected computes the same order in memory, so a page can be compared id
 * by id. For that to work, the SQL text in Plays and Likes must stay in step with the arithmetic
 * in Score. PageAsync fetches one page and hands back its next cursor, which is empty at the end
 * of a list.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class SharedLevelListTests
{
    /// <summary>Levels seeded straight into the store: level i has id First + i, plays and likes spread so TOP has many ties.</summary>
    private static Task SeedAsync(TestService service, int count, string authorId = "seeder", int firstIndex = 0) => service.Database.ScalarAsync($"""
        WITH RECURSIVE n(i) AS (SELECT {firstIndex} UNION ALL SELECT i + 1 FROM n WHERE i < {firstIndex + count - 1})
        INSERT INTO shared_levels (id, version, author_id, name, author, country, plays, likes, score, best_ms, reports, state, published_at, level_text)
        SELECT {SharedLevelIds.First} + i, 1, '{authorId}', 'Level ' || i, 'Seeder', 'us', {Plays("i")}, {Likes("i")}, {Plays("i")} + 5 * {Likes("i")}, 0, 0, 0, 1700000000 + i, '{"{}"}' FROM n
        """);

    /// <summary>
    /// This is SQL text for the insert, while Score does the same sum in C#. For i = 30 both give
    /// 1110 % 1000 = 110 plays and 390 % 50 = 40 likes, so the stored score is 110 + 5 * 40 = 310.
    /// Changing one side alone makes Expected disagree with the database.
    /// </summary>
    private static string Plays(string i) => $"(({i} * 37) % 1000)";
    private static string Likes(string i) => $"(({i} * 13) % 50)";
    /// <summary>
    /// Plays and likes both repeat after 1000 indexes, so among 100 000 levels each score occurs at
    /// least 100 times. That is why Expected breaks ties by the higher index, which is the higher
    /// id.
    /// </summary>
    private static long Score(int i) => SharedLevelRules.Score(i * 37 % 1000, i * 13 % 50);

    /// <summary>The ids of a list in its order, as the service must give them.</summary>
    private static IEnumerable<int> Expected(string list, int count) => list == SharedLevelList.Top
        ? Enumerable.Range(0, count).OrderByDescending(Score).ThenByDescending(i => i).Select(i => SharedLevelIds.First + i)
        : Enumerable.Range(0, count).Reverse().Select(i => SharedLevelIds.First + i);

    /// <summary>
    /// An empty cursor asks for the first page, and a count of 0 leaves the page size to the
    /// service. A refused request fails here, so tests that expect a refusal post directly.
    /// </summary>
    private static async Task<(List<int> Ids, string Next, Reply Reply)> PageAsync(GameClient player, string list, string after = "", int count = 0)
    {
        var reply = await player.PostAsync("shared-levels", new { list, after, count });
        Assert.True(reply.Success, reply.Text);
        var ids = reply.Json.GetProperty("levels").EnumerateArray().Select(l => l.GetProperty("id").GetInt32()).ToList();
        return (ids, reply.Json.GetProperty("next").GetString()!, reply);
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Lists_PageThroughEveryLevelOnce_InTheirOrder_AndEndWithAnEmptyCursor(string store)
    {
        await using var service = await TestService.StartAsync(store, limits: RequestLimits.Unlimited);
        var player = await service.RegisterAsync();
        await SeedAsync(service, 230);
        foreach (var list in new[] { SharedLevelList.New, SharedLevelList.Top })
        {
            var seen = new List<int>();
            var after = "";
            var pages = 0;
            do
            {
                var (ids, next, _) = await PageAsync(player, list, after, 50);
                seen.AddRange(ids);
                after = next;
                pages++;
            } while (after.Length > 0);
            // 230 levels in pages of 50 make four full pages and one of 30.
            Assert.Equal(5, pages);
            // Comparing the joined pages with the full order catches an id that is skipped,
            // repeated or misplaced where two pages meet, also between levels of equal score.
            Assert.Equal(Expected(list, 230), seen);
        }

        // count is clamped: 20 when not given, at most 50; the first row shows what the lists show.
        var (first, _, reply) = await PageAsync(player, SharedLevelList.Top);
        Assert.Equal(20, first.Count);
        Assert.Equal(50, (await PageAsync(player, SharedLevelList.New, count: 500)).Ids.Count);
        var top = reply.Json.GetProperty("levels")[0];
        // An id is First + i, so subtracting First gives back the index from which the seeded
        // name, plays and likes can be computed again.
        var i = first[0] - SharedLevelIds.First;
        Assert.Equal(($"Level {i}", "Seeder", i * 37 % 1000, i * 13 % 50), (top.GetProperty("name").GetString(), top.GetProperty("author").GetString(), top.GetProperty("plays").GetInt32(), top.GetProperty("likes").GetInt32()));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Lists_At100000Levels_GiveTheFirstAndADeepPageInOrder(string store)
    {
        await using var service = await TestService.StartAsync(store, limits: RequestLimits.Unlimited);
        var player = await service.RegisterAsync();
        await SeedAsync(service, 100_000);
        foreach (var list in new[] { SharedLevelList.New, SharedLevelList.Top })
        {
            var expected = Expected(list, 100_000).ToList();
            var (first, next, _) = await PageAsync(player, list, count: 50);
            Assert.Equal(expected.Take(50), first);
            Assert.Equal(expected.Skip(50).Take(50), (await PageAsync(player, list, next, 50)).Ids);
            // Deep in the list: the page after the 80 000th row.
            var at = expected[79_999] - SharedLevelIds.First;
            // A cursor names the last row already seen, so a deep page can be asked for without
            // walking there. In NEW the 80 000th row is index 20 000, and the page after it starts
            // at 19 999.
            var deep = new SharedLevelCursor(Score(at), SharedLevelIds.First + at).Encode(list);
            Assert.Equal(expected.Skip(80_000).Take(50), (await PageAsync(player, list, deep, 50)).Ids);
            // Starting after the last row but one leaves a single row. That page must hold it
            // alone and end the list with an empty cursor.
            var last = expected[^2] - SharedLevelIds.First;
            var (tail, end, _) = await PageAsync(player, list, new SharedLevelCursor(Score(last), SharedLevelIds.First + last).Encode(list), 50);
            Assert.Equal((expected[^1], ""), (Assert.Single(tail), end));
        }
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Mine_ListsTheCallersOwnLevels_HiddenOnesToo_ButNotRemovedOnes(string store)
    {
        await using var service = await TestService.StartAsync(store, limits: RequestLimits.Unlimited);
        var player = await service.RegisterAsync();
        await SeedAsync(service, 30);
        // These 25 levels take indexes 30 to 54, following the other author's 0 to 29, so the two
        // sets share no id.
        await SeedAsync(service, 25, authorId: player.Id, firstIndex: 30);
        await service.Database.ScalarAsync($"UPDATE shared_levels SET state = 1 WHERE id = {SharedLevelIds.First + 40}");
        await service.Database.ScalarAsync($"UPDATE shared_levels SET state = 2 WHERE id = {SharedLevelIds.First + 41}");
        var (page, next, _) = await PageAsync(player, SharedLevelList.Mine, count: 20);
        var (rest, end, _) = await PageAsync(player, SharedLevelList.Mine, next, 20);
        // Hidden level 40 stays and removed level 41 drops out. That leaves 24 of the player's 25
        // levels, newest first: 20 on the first page and 4 on the second.
        Assert.Equal(Enumerable.Range(30, 25).Reverse().Where(i => i != 41).Select(i => SharedLevelIds.First + i), page.Concat(rest));
        Assert.Equal("", end);
        // Hidden and removed levels leave NEW and TOP.
        var everyone = (await PageAsync(player, SharedLevelList.New, count: 50)).Ids.Concat((await PageAsync(player, SharedLevelList.Top, count: 50)).Ids).ToList();
        // Of 55 levels 53 are still listed, so pages of 50 nearly cover them. Index 40 would stand
        // 15th in NEW, and with scores of 580 and 682 both levels would be on the TOP page as
        // well, so their absence is no accident of paging.
        Assert.DoesNotContain(SharedLevelIds.First + 40, everyone);
        Assert.DoesNotContain(SharedLevelIds.First + 41, everyone);
    }

    [Theory]
    [InlineData("old", "")]
    [InlineData("new", "not a cursor")]
    [InlineData("new", "dG9wOjE6MTAwMDAwMQ")] // a TOP cursor sent for NEW
    [InlineData("top", "dG9wOi0xOjE")]         // a negative score
    public async Task Lists_RefuseAnUnknownListOrACursorThatIsNotThatLists(string list, string after)
    {
        await using var service = await TestService.StartAsync("sqlite");
        var player = await service.RegisterAsync();
        // The refusal is an HTTP 400, not an ordinary answer with a reason.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, (await player.PostAsync("shared-levels", new { list, after, count = 5 })).Status);
    }

    [Fact]
    public void Cursors_RoundTrip_OnTheirOwnListOnly()
    {
        var cursor = new SharedLevelCursor(12_345, 1_000_777);
        Assert.True(SharedLevelCursor.TryDecode("top", cursor.Encode("top"), out var read));
        Assert.Equal(cursor, read);
        // A cursor belongs to the list it was encoded for; read for another list, it is refused
        // even though it is well formed.
        Assert.False(SharedLevelCursor.TryDecode("new", cursor.Encode("top"), out _));
        // Pins the exact text, so a change to the encoding shows up here. The refusal test above
        // sends this same text for NEW.
        Assert.Equal("dG9wOjE6MTAwMDAwMQ", new SharedLevelCursor(1, 1_000_001).Encode("top"));
        // The empty text is valid for a list and means its start, which is how a first page is
        // asked for.
        Assert.True(SharedLevelCursor.TryDecode("new", "", out var start));
        Assert.Equal(SharedLevelCursor.Start, start);
    }
}
