using System.Runtime.InteropServices;

namespace Tarvok.Desktop;

/// <summary>
/// Turns SIGINT and SIGTERM into a request to stop: the frame loop ends after the frame it is in and the
/// game quits the normal way (quit event, destroy steps, preference flush) instead of being cut off.
/// A game that does not stop is ended all the same: when the loop has not taken the request within
/// <see cref="Grace"/>, when the quitting steps after it (the backend's stop among them) take longer
/// than <see cref="QuitGrace"/>, or at a second signal, the last words run on a worker thread and the
/// process exits with 128 + the signal's number.
/// </summary>
public sealed class StopSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(10);

    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action<string> _lastWords;
    private readonly Timer _deadline;
    private volatile string? _received;
    private int _taken;
    private int _ending;

    /// <param name="lastWords">Told the signal's name before a forced end, on a worker thread, while the main thread may be anywhere.</param>
    public StopSignals(Action<string> lastWords)
    {
        _lastWords = lastWords;
        _deadline = new Timer(_ => End());
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>The name of the signal that asked to stop, or null.</summary>
    public string? Received => _received;

    public bool Requested => _received is not null;

    /// <summary>
    /// For the frame loop: whether to stop. The first time it says yes, the loop has taken the request,
    /// and the quitting steps get <see cref="QuitGrace"/>.
    /// </summary>
    public bool Take()
    {
        if (_received is null) return false;
        if (Interlocked.Exchange(ref _taken, 1) == 0) _deadline.Change(QuitGrace, Timeout.InfiniteTimeSpan);
        return true;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the loop ends the process itself, once the game has had its say
        if (_received is not null)
        {
            End();
            return;
        }
        _received = context.Signal.ToString();
        _deadline.Change(Grace, Timeout.InfiniteTimeSpan);
    }

    private void End()
    {
        if (Interlocked.Exchange(ref _ending, 1) != 0) return;
        var signal = _received ?? "";
        try
        {
            _lastWords(signal);
        }
        finally
        {
            Environment.Exit(128 + (signal == nameof(PosixSignal.SIGINT) ? 2 : 15));
        }
    }

    public void Dispose()
    {
        // A normal end got here first: no forced end after it.
        Interlocked.Exchange(ref _ending, 1);
        _deadline.Dispose();
        foreach (var registration in _registrations) registration.Dispose();
    }
}
