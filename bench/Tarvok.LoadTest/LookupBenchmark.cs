/*
 * Times two store queries for a sample of players and returns the median and 99th percentile of
 * each in milliseconds. RunAsync first has SampleIdsAsync pick the players, then looks them up one
 * after another, each in its own read session. The page query starts from the rank just found, so
 * the two must run in this order.
 */
using System.Diagnostics;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;

namespace Tarvok.LoadTest;

/// <summary>Rank and page lookups straight on a store: the rank of a random player, then the 50-rank page around it by rank (as get-leaderboard reads it).</summary>
public static class LookupBenchmark
{
    public static async Task<(double RankP50, double RankP99, double PageP50, double PageP99)> RunAsync(IGameStore store, int samples)
    {
        var ids = await store.ReadAsync(async s => (await s.RanksAsync("", 1, 1)).Count == 0 ? [] : await SampleIdsAsync(s, samples));
        var rank = new List<double>();
        var page = new List<double>();
        foreach (var id in ids)
        {
            await store.ReadAsync(async s =>
            {
                // Loaded before the watch starts, so fetching the player is not part of the rank
                // time.
                var player = (await s.GetPlayerAsync(id))!;
                var watch = Stopwatch.StartNew();
                var r = await s.RankOfAsync("", player);
                rank.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                // Starts half a page above the player, but never before rank 1: with 50 ranks to a
                // page, rank 100 reads from 75 and rank 10 from 1.
                var rows = await s.RanksAsync("", Math.Max(1, r - BoardWindow.Size / 2), BoardWindow.Size);
                page.Add(watch.Elapsed.TotalMilliseconds);
                // Checks outside the timed spans that the rank and page queries agree on where the
                // player stands.
                if (rows.All(row => row.Id != id)) throw new InvalidOperationException($"rank {r} window misses its player");
                return 0;
            });
        }
        // Picks a measured value without interpolating: with 50 samples, 0.99 gives index 49, the
        // slowest one.
        static double P(List<double> v, double q) => v.Order().ElementAt(Math.Min(v.Count - 1, (int)(q * v.Count)));
        return (P(rank, 0.5), P(rank, 0.99), P(page, 0.5), P(page, 0.99));
    }

    /// <summary>Players spread over the whole board: every (size/samples)-th rank.</summary>
    private static async Task<List<string>> SampleIdsAsync(IStoreSession session, int samples)
    {
        var size = await session.BoardSizeAsync("");
        var ids = new List<string>();
        // The fixed seed picks the same ranks on every run over a board of the same size, which
        // keeps runs comparable.
        var random = new Random(7);
        for (var i = 0; i < samples; i++)
        {
            var rows = await session.RanksAsync("", 1 + (long)(random.NextDouble() * (size - 1)), 1);
            // A rank that returns no row is skipped, so the list can be shorter than samples.
            if (rows.Count == 1) ids.Add(rows[0].Id);
        }
        return ids;
    }
}
