namespace Tarvok.Server.Rules;

/// <summary>The game's flight caps (its gameplay tuning): no rider flies faster than these, in units per second.</summary>
public static class FlightCaps
{
    public const float MaxSpeedX = 5.5f;
    public const float MaxSpeedY = 4f;

    /// <summary>Falling is gravity's, from at most the height cap (11 units): well under this.</summary>
    public const float MaxFallSpeed = 20f;

    /// <summary>The backward drag stops pushing below 0.1 units/s, so one step can only just overshoot zero.</summary>
    public const float MaxBackSpeed = 0.25f;

    /// <summary>Sampling jitter allowed on top of the caps.</summary>
    public const float Tolerance = 1.05f;

    /// <summary>
    /// In hundredths of a unit, what two poses may lie apart beyond the caps: the game takes a pose up to one
    /// physics step (20 ms) off its time (the end pose is taken inside the step that crossed the line), so
    /// a step's travel at the cap on each side, and the rounding to hundredths.
    /// </summary>
    public const int PositionSlack = 30;
}
