namespace Tarvok.Game.Play;

/// <summary>
/// What a finish earns: a star for finishing, one for putting every fire out, one for finishing within
/// the level's par time. The par grows with the level's length, with room for resting on platforms.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    /// <summary>The rule as the player reads it, on the level map and on the first end page.</summary>
    public const string Rule = "LEVEL STARS: 1 FOR FINISHING, 1 FOR EVERY FIRE OUT, 1 FOR BEATING THE PAR TIME";

    /// <summary>Average speed a steady player keeps from start to flag, rests included, in units per second.</summary>
    public const float ParSpeed = 2.5f;
    public const float ParAllowanceSeconds = 2f;

    public static float ParSeconds(float startX, float finishX) =>
        MathF.Ceiling(MathF.Max(0f, finishX - startX) / ParSpeed) + ParAllowanceSeconds;

    public static int Earned(int firesPutOut, int fires, float seconds, float parSeconds)
    {
        int stars = 1;
        if (firesPutOut >= fires) stars++;
        if (seconds <= parSeconds) stars++;
        return stars;
    }
}
