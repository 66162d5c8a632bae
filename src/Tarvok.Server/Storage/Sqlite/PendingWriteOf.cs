/*
 * Holds the outcome of a caller's delegate from RunAsync until the write loop calls Complete or
 * Fail, which alone finish the caller's task.
 */
namespace Tarvok.Server.Storage.Sqlite;

/// <summary>A <see cref="PendingWrite"/> whose work answers a <typeparamref name="T"/>.</summary>
internal sealed class PendingWriteOf<T>(Func<IStoreSession, Task<T>> work) : PendingWrite
{
    /// <summary>
    /// Continuations run asynchronously so that no caller's code runs inside Complete, while the
    /// write loop still holds the writer gate.
    /// </summary>
    private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? _result;
    private Exception? _error;

    public Task<T> Done => _done.Task;

    public override async Task RunAsync(IStoreSession session, SessionConnection connection)
    {
        try { _result = await work(session); }
        catch (Exception e)
        {
            _error = e;
            throw;
        }
    }

    public override void Complete()
    {
        if (_error is null) _done.SetResult(_result!);
        else _done.SetException(_error);
    }

    /// <summary>
    /// Tries only, since the loop fails its whole batch, even work already completed.
    /// </summary>
    public override void Fail(Exception error) => _done.TrySetException(error);
}
