namespace Tarvok.Engine.Haptics;

public enum HapticKind { DeviceDefault, ServiceDefault, Pattern, Timed }

/// <summary>One request to the haptics service: a pattern, or a timed vibration at an amplitude (1–255).</summary>
public readonly record struct HapticRequest(HapticKind Kind, HapticPattern? Pattern = null, int DurationMs = 0, int Amplitude = 0)
{
    public override string ToString() => Kind switch
    {
        HapticKind.Pattern => $"Haptic pattern {Pattern}",
        HapticKind.Timed => $"Haptic vibrate {DurationMs} ms at amplitude {Amplitude}",
        _ => $"Haptic {Kind}",
    };
}
