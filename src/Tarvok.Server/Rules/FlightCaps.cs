namespace Tarvok.Server.Rules;

/// <summary>The game's flight caps (its gameplay tuning): no rider flies faster than these, in units per second.</summary>
public static class FlightCaps
{
    public const float MaxSpeedX = 5.5f;
    public const float MaxSpeedY = 4f;

    /// <summary>Sampling jitter allowed on top of the caps.</summary>
    public const float Tolerance = 1.05f;
}
