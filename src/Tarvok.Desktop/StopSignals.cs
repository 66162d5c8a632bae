using System.Runtime.InteropServices;

namespace Tarvok.Desktop;

/// <summary>
/// Turns SIGINT and SIGTERM into a request to stop: the frame loop ends after the frame it is in and the
/// game quits the normal way (quit event, destroy steps, preference flush) instead of being cut off.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>The name of the signal that asked to stop, or null.</summary>
    public string? Received => _received;

    public bool Requested => _received is not null;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the loop ends the process itself, once the game has had its say
        _received ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
