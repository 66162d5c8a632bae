/*
 * Checks the store's ranks, pages and windows against a plain sorted list of the same 900 players,
 * for the database kind given. The board is filled by seeding and by single inserts and then
 * changed by saves, so each of these ways has to keep the counts right. The in-memory list is
 * updated along with the store and serves as the truth. Both the whole board, named by an empty
 * string, and one country's board are compared.
 */
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Storage;

/// <summary>Ranks from the counts agree with the board's real order, also deep inside one crowded trophy value.</summary>
public sealed class BoardStoreTests
{
    private const long Day = 86_400_000;

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task RanksPagesAndWindows_MatchTheSortedBoard(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var store = StoreFactory.Open(database.Setting);
        await store.MigrateAsync();
        // A fixed seed gives the same board on each run, so a failure can be repeated.
        var random = new Random(3);
        var start = new DateTimeOffset(2026, 12, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // The index at the end of the id keeps ids unique whatever the random part gives. Every
        // third player is "de", which makes that board 300 of the 900.
        var players = Enumerable.Range(0, 900).Select(i => new PlayerRecord
        {
            Id = $"{random.Next():x8}{i:x4}",
            PasswordHash = "!",
            Nickname = "P" + i,
            Country = i % 3 == 0 ? "de" : "us",
            // Most at 0; the rest over several blocks of 100 values, some just below a block edge the moves below cross.
            Trophy = random.Next(10) < 8 ? 0 : 95 * random.Next(1, 5),
            // Five days, and whole groups reaching their count in the same millisecond.
            TrophyAt = start + random.Next(5) * Day + random.Next(40) * 1000,
        }).ToList();
        // 600 players come in as one batch and 300 one at a time, so a count kept by only one of
        // the two paths shows up as a wrong rank.
        await store.SeedAsync(new SeedBatch(players.Take(600).ToArray(), [], []));
        await store.WriteAsync(async s => { foreach (var p in players.Skip(600)) await s.InsertPlayerAsync(p); return 0; });
        await store.WriteAsync(async s =>
        {
            // Moves across trophy values and days keep the counts right.
            for (var i = 0; i < 100; i++)
            {
                var before = players[i];
                // Adding 10 takes 95 to 105 and 190 to 200, across a block edge, while 285 and 380
                // stay in their block. Day 6 is later than any starting time, so a moved player
                // comes behind those already on that value.
                var after = before with { Trophy = before.Trophy + 10, TrophyAt = start + 6 * Day + i };
                await s.SavePlayerAsync(before, after);
                // Without this the expected order would still hold the old trophy.
                players[i] = after;
            }
            return 0;
        });

        foreach (var board in new[] { "", "de" })
        {
            // Higher trophy first, then the earlier time, then the id by ordinal comparison. The
            // last step settles ties within one millisecond and must not depend on culture.
            var expected = players.Where(p => board == "" || p.Country == board)
                .OrderByDescending(p => p.Trophy).ThenBy(p => p.TrophyAt).ThenBy(p => p.Id, StringComparer.Ordinal).ToList();
            await store.ReadAsync(async s =>
            {
                Assert.Equal(expected.Count, await s.BoardSizeAsync(board));
                var listed = new List<BoardRow>();
                // 137 does not divide 900 or 300, so the last page is a short one: six full pages
                // and 78 rows on the whole board. Gaps or overlaps between pages show in the
                // joined list.
                for (long first = 1; first <= expected.Count; first += 137) listed.AddRange(await s.RanksAsync(board, first, 137));
                Assert.Equal(expected.Select(p => p.Id), listed.Select(r => r.Id));
                Assert.Equal(Enumerable.Range(1, expected.Count).Select(i => (long)i), listed.Select(r => r.Rank));
                for (var i = 0; i < expected.Count; i += 3)
                {
                    Assert.Equal(i + 1, await s.RankOfAsync(board, expected[i]));
                    var before = await s.BeforeAsync(board, expected[i], 30);
                    var after = await s.AfterAsync(board, expected[i], 30);
                    // The nearest rows above, still in board order. Close to the top there are
                    // fewer than 30: at i = 3 just three.
                    Assert.Equal(listed.Take(i).TakeLast(30).Select(r => r.Id), before.Select(r => r.Id));
                    Assert.Equal(listed.Skip(i + 1).Take(30).Select(r => r.Id), after.Select(r => r.Id));
                    var window = (await s.WindowsAsync([board], expected[i]))[0];
                    var rowsAfter = BoardWindow.RowsAfter(i + 1);
                    // The rows before depend on how many rows really follow. For the last of 900,
                    // i = 899, that is 900 - 899 - 1 = 0, whatever RowsAfter allows.
                    var rowsBefore = BoardWindow.RowsBefore(i + 1, Math.Min(rowsAfter, expected.Count - i - 1));
                    Assert.Equal(i + 1, window.Rank);
                    Assert.Equal(listed.Take(i).TakeLast(rowsBefore).Select(r => r.Id), window.Before.Select(r => r.Id));
                    Assert.Equal(listed.Skip(i + 1).Take(rowsAfter).Select(r => r.Id), window.After.Select(r => r.Id));

                    // Read with the account: the same window, on the country board only when it is the account's own.
                    var own = expected[i].Country;
                    foreach (var (named, windows) in new[] { ("", 2), (own, 2), (own == "de" ? "us" : "de", 1) })
                    {
                        var (player, read) = await s.PlayerWithWindowsAsync(expected[i].Id, named);
                        Assert.Equal(expected[i], player);
                        Assert.Equal(windows, read.Count);
                        // With one window only the whole board was read, so there is nothing to
                        // compare on a country pass.
                        if (board != "" && windows == 1) continue;
                        var same = read[board == "" ? 0 : 1];
                        Assert.Equal(window.Rank, same.Rank);
                        Assert.Equal(window.Before.Select(r => r.Id), same.Before.Select(r => r.Id));
                        Assert.Equal(window.After.Select(r => r.Id), same.After.Select(r => r.Id));
                        // The "us" board has no pass of its own; its ranks are checked here
                        // against RankOfAsync.
                        if (board == "" && windows == 2) Assert.Equal(await s.RankOfAsync(own, expected[i]), read[1].Rank);
                    }
                }
                var (nobody, none) = await s.PlayerWithWindowsAsync("nobody", "");
                Assert.Null(nobody);
                Assert.Empty(none);
                return 0;
            });
        }
    }
}
