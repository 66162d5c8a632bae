using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// Copies committed pages from the write-ahead log into the database file on its own connection, so the
/// file sync that a checkpoint ends with never happens inside a write transaction (where every writer
/// would wait for it). A passive checkpoint never blocks readers or the writer, but it cannot finish
/// while the writer keeps adding to the log, and an unfinished log is never started over: so each round
/// copies the bulk outside the writer's turn, and every few seconds one round also takes the turn for the
/// few pages written meanwhile, so the log can start over (that round's file sync holds writers up once).
/// </summary>
internal sealed class WalCheckpointer : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private const int RoundsPerRestart = 20;

    public WalCheckpointer(Func<CancellationToken, ValueTask<DbConnection>> open, Func<CancellationToken, ValueTask<IDisposable?>> enterWrite, TimeSpan every) =>
        _loop = Task.Run(() => RunAsync(open, enterWrite, every));

    private async Task RunAsync(Func<CancellationToken, ValueTask<DbConnection>> open, Func<CancellationToken, ValueTask<IDisposable?>> enterWrite, TimeSpan every)
    {
        try
        {
            await using var connection = await open(_stop.Token);
            await using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var timer = new PeriodicTimer(every);
            for (var round = 1; await timer.WaitForNextTickAsync(_stop.Token); round++)
            {
                // A failed round is left to the next one; the writer's own, rarer checkpoints still bound the log.
                try
                {
                    await checkpoint.ExecuteNonQueryAsync(_stop.Token);
                    if (round % RoundsPerRestart != 0) continue;
                    using var turn = await enterWrite(_stop.Token);
                    await checkpoint.ExecuteNonQueryAsync(_stop.Token);
                }
                catch (SqliteException) { }
            }
        }
        catch (OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
    }
}
