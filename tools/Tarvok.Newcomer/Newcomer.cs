namespace Tarvok.Newcomer;

/// <summary>
/// One imperfect way of playing. Each attempt gets a fresh instance with its own habits drawn from
/// the random source; every frame it says whether it wants the button down, from what it sees only.
/// </summary>
public abstract class Newcomer
{
    protected Newcomer(Random random) => Random = random;

    protected Random Random { get; }

    public abstract bool WantsHold(Sight sight);

    /// <summary>False for a rhythm played from memory, which needs no reaction to what is seen.</summary>
    public virtual bool Reacts => true;

    /// <summary>Set once the player has stopped trying (no more presses will come).</summary>
    public bool GaveUp { get; protected set; }

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/>.</summary>
    protected float Between(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary><paramref name="value"/> off by up to <paramref name="share"/> of itself either way.</summary>
    protected float Jitter(float value, float share) => value * Between(1f - share, 1f + share);
}
