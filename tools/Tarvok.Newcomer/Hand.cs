namespace Tarvok.Newcomer;

/// <summary>
/// The finger on the button: a change of mind reaches it only after a reaction delay, drawn anew for
/// each change. Changing back before the finger moved cancels the move. A rhythm played from memory
/// (a tap, a counted hold) is no reaction: it moves the finger at once.
/// </summary>
public sealed class Hand
{
    public const float MinReactionSeconds = 0.15f;
    public const float MaxReactionSeconds = 0.30f;

    private readonly Random _random;
    private bool _wanted;
    private float _movesAt = float.PositiveInfinity;

    public Hand(Random random) => _random = random;

    public bool Held { get; private set; }

    /// <summary>Time of the last press or release.</summary>
    public float LastMove { get; private set; }

    public bool Update(bool want, float now, bool reacting)
    {
        if (want != _wanted)
        {
            _wanted = want;
            _movesAt = want == Held ? float.PositiveInfinity : now + (reacting ? ReactionDelay() : 0f);
        }
        if (now >= _movesAt)
        {
            Held = _wanted;
            LastMove = now;
            _movesAt = float.PositiveInfinity;
        }
        return Held;
    }

    private float ReactionDelay() => MinReactionSeconds + (float)_random.NextDouble() * (MaxReactionSeconds - MinReactionSeconds);
}
