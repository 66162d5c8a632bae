namespace Tarvok.Newcomer;

/// <summary>The plain hold-then-release: one press as the run starts, held for 1 to 3 s, then hands off.</summary>
public sealed class HoldOnce : Newcomer
{
    private readonly float _holdSeconds;

    public HoldOnce(Random random) : base(random) => _holdSeconds = Between(1f, 3f);

    public override bool WantsHold(Sight sight)
    {
        bool hold = sight.Time < _holdSeconds;
        if (!hold) GaveUp = true;
        return hold;
    }
}
