namespace Tarvok.Engine;

/// <summary>Waits the given seconds of game time; it stands still while the game is paused. Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
