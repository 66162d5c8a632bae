namespace Tarvok.Engine.Haptics;

/// <summary>
/// The device's haptics. A desktop has no vibration motor, so each request is recorded (the last
/// <see cref="Capacity"/> of them) and written to the debug log, where a developer can see what a
/// phone would have felt.
/// </summary>
public sealed class HapticsService(DebugLog log)
{
    public const int Capacity = 256;

    // Made at full size, so the pulses of a run never grow it.
    private readonly Queue<HapticRequest> _requests = new(Capacity);

    public bool IsPrepared { get; private set; }
    public int TotalRequests { get; private set; }
    public IReadOnlyCollection<HapticRequest> Requests => _requests;

    public void Prepare() => IsPrepared = true;
    public void Release() => IsPrepared = false;

    public void DeviceDefault() => Record(new HapticRequest(HapticKind.DeviceDefault));
    public void ServiceDefault() => Record(new HapticRequest(HapticKind.ServiceDefault));
    public void Play(HapticPattern pattern) => Record(new HapticRequest(HapticKind.Pattern, pattern));

    public void Vibrate(int durationMs, int amplitude)
    {
        if (durationMs <= 0) throw new ArgumentOutOfRangeException(nameof(durationMs), "A vibration lasts at least 1 ms.");
        if (amplitude is < 1 or > 255) throw new ArgumentOutOfRangeException(nameof(amplitude), "Amplitude is on the scale 1–255.");
        Record(new HapticRequest(HapticKind.Timed, DurationMs: durationMs, Amplitude: amplitude));
    }

    private void Record(HapticRequest request)
    {
        if (_requests.Count == Capacity) _requests.Dequeue();
        _requests.Enqueue(request);
        TotalRequests++;
        // Formatted only when someone reads the log: a pulse comes with every touch.
        if (log.Enabled) log.Info(request.ToString());
    }
}
