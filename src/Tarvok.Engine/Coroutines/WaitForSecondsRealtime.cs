namespace Tarvok.Engine;

/// <summary>Waits the given seconds of real time, whatever the game's time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
