/*
 * Starts many store calls at once and checks that each has the outcome it would have had alone.
 * One theory lets every third write throw after its insert, then looks for traces of it in the
 * players and the board counts. The other sends each salt claim several times over and counts the
 * winners.
 */
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Storage;

/// <summary>Write sessions and salt claims that arrive together may share a commit; each still stands or falls alone.</summary>
public sealed class SharedCommitTests
{
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ConcurrentWrites_AFailingOneUndoesOnlyItsOwnChanges(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var store = StoreFactory.Open(database.Setting);
        await store.MigrateAsync();
        var writes = Enumerable.Range(0, 40).Select(i => Task.Run(() => store.WriteAsync(async s =>
        {
            // The insert comes before the throw, so there is a change to undo. Trophies of 7 * i
            // are all different, which makes the board order simply descending i.
            await s.InsertPlayerAsync(new PlayerRecord { Id = $"p{i:d3}", PasswordHash = "!", Nickname = "P" + i, Country = "de", Trophy = 7 * i });
            if (i % 3 == 0) throw new InvalidOperationException($"refused {i}");
            return i;
        }))).ToArray();
        // The empty continuations end without error, so this waits for all 40 writes without
        // throwing; the writes keep their own exceptions for the loop below.
        await Task.WhenAll(writes.Select(w => w.ContinueWith(_ => { }, TaskScheduler.Default)));

        for (var i = 0; i < writes.Length; i++)
        {
            if (i % 3 == 0) Assert.Equal($"refused {i}", (await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i])).Message);
            else Assert.Equal(i, await writes[i]);
        }
        var kept = Enumerable.Range(0, 40).Where(i => i % 3 != 0).ToArray();
        await store.ReadAsync(async s =>
        {
            foreach (var i in Enumerable.Range(0, 40)) Assert.Equal(i % 3 != 0, await s.GetPlayerAsync($"p{i:d3}") is not null);
            Assert.Equal(kept.Length, await s.BoardSizeAsync(""));
            Assert.Equal(kept.Length, await s.BoardSizeAsync("de"));
            Assert.Equal(kept.OrderByDescending(i => i).Select(i => $"p{i:d3}"), (await s.RanksAsync("", 1, 100)).Select(r => r.Id));
            return 0;
        });
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ConcurrentClaims_EachPairIsRecordedOnce(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var store = StoreFactory.Open(database.Setting);
        await store.MigrateAsync();
        // Every pair three times at once: exactly one of each wins, in whichever commit it lands.
        var claims = Enumerable.Range(0, 90).Select(i => Task.Run(() => store.ClaimSaltAsync($"u{i % 5}", $"{i % 30}", 4_000_000_000))).ToArray();
        var won = await Task.WhenAll(claims);
        // i, i + 30 and i + 60 give the same user and salt, since 5 divides 30: 90 claims make 30
        // pairs.
        Assert.Equal(30, won.Count(w => w));
        // The total alone would also fit one pair won twice and another not at all.
        Assert.Equal(30, Enumerable.Range(0, 90).Where(i => won[i]).Select(i => i % 30).Distinct().Count());
        Assert.False(await store.ClaimSaltAsync("u0", "0", 4_000_000_000));
    }
}
