namespace Tarvok.Server.Rules;

/// <summary>The game's flight cap (its gameplay tuning): no rider flies forward faster than this, in units per second.</summary>
public static class FlightCaps
{
    public const float MaxSpeedX = 5.5f;
}
