using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// Copies committed pages from the write-ahead log into the database file on its own connection, so the
/// file sync that a checkpoint ends with never happens inside a write transaction (where every writer
/// would wait for it). A passive checkpoint never blocks readers or the writer.
/// </summary>
internal sealed class WalCheckpointer : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public WalCheckpointer(Func<CancellationToken, ValueTask<DbConnection>> open, TimeSpan every) =>
        _loop = Task.Run(() => RunAsync(open, every));

    private async Task RunAsync(Func<CancellationToken, ValueTask<DbConnection>> open, TimeSpan every)
    {
        try
        {
            await using var connection = await open(_stop.Token);
            await using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var timer = new PeriodicTimer(every);
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                // A failed round is left to the next one; the writer's own, rarer checkpoints still bound the log.
                try { await checkpoint.ExecuteNonQueryAsync(_stop.Token); }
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
