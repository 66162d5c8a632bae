namespace Tarvok.Newcomer;

/// <summary>Holds long, often past the charge running out, lets go briefly and holds again, without looking.</summary>
public sealed class LongHolder : Newcomer
{
    private readonly float _hold, _gap;
    private float _switchAt;
    private bool _down;

    public LongHolder(Random random) : base(random)
    {
        _hold = Between(1.8f, 3.5f);
        _gap = Between(0.3f, 1f);
        _switchAt = Between(0.15f, 0.3f);
    }

    public override bool Reacts => false;

    public override bool WantsHold(Sight sight)
    {
        if (sight.Time >= _switchAt)
        {
            _down = !_down;
            _switchAt = sight.Time + Jitter(_down ? _hold : _gap, 0.25f);
        }
        return _down;
    }
}
