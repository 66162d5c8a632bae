namespace Tarvok.Game.Play;

/// <summary>
/// How a placed obstacle moves when it is touched, where the level sets it; a value left at 0 keeps
/// what the piece's kind does. A swing turns by <c>angle</c> degrees at <c>speed</c>; a slide or a
/// ferry travels <c>travel</c> units along +x in <c>seconds</c>, once (<c>repeat</c> 1) or back and forth (2).
/// </summary>
public sealed class ObstacleMotion
{
    public const float MaxAngle = 180f, MaxSpeed = 20f, MaxTravel = 30f, MaxSeconds = 30f;
    public const int KindsOwn = 0, Once = 1, BackAndForth = 2;

    public float angle;
    public float speed;
    public float travel;
    public float seconds;
    public int repeat;

    /// <summary>Whether any value is set.</summary>
    public bool IsSet => angle != 0 || speed != 0 || travel != 0 || seconds != 0 || repeat != KindsOwn;

    /// <summary>Why these values cannot be played, or null.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(angle) || MathF.Abs(angle) > MaxAngle) return $"a swing is not between -{MaxAngle} and {MaxAngle} degrees";
        if (!float.IsFinite(speed) || speed < 0 || speed > MaxSpeed) return $"a swing speed is not between 0 and {MaxSpeed}";
        if (!float.IsFinite(travel) || travel < 0 || travel > MaxTravel) return $"a slide is not between 0 and {MaxTravel} units";
        if (!float.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds) return $"a slide's time is not between 0 and {MaxSeconds} s";
        if (repeat is < KindsOwn or > BackAndForth) return "a slide repeats neither once nor back and forth";
        return null;
    }

    public ObstacleMotion Copy() => (ObstacleMotion)MemberwiseClone();

    /// <summary>Sets the values given on an obstacle placed at <paramref name="x"/>; the others keep the kind's.</summary>
    public void ApplyTo(ObstacleBehaviour obstacle, float x)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (angle != 0) obstacle._rotateLimitAngle = angle;
        if (speed != 0) obstacle._rotationSpeed = speed;
        if (travel != 0) obstacle._finalPositionX = x + travel;
        if (seconds != 0) obstacle._moverTime = seconds;
        if (repeat != KindsOwn) obstacle._repeat = repeat == BackAndForth;
    }
}
