namespace Tarvok.Newcomer;

/// <summary>Taps in a rhythm of its own, each tap and gap a little off, without looking.</summary>
public sealed class Tapper : Newcomer
{
    private readonly float _press, _gap;
    private float _switchAt;
    private bool _down;

    public Tapper(Random random) : base(random)
    {
        _press = Between(0.12f, 0.4f);
        _gap = Between(0.1f, 0.35f);
        _switchAt = Between(0.15f, 0.3f);
    }

    public override bool Reacts => false;

    public override bool WantsHold(Sight sight)
    {
        if (sight.Time >= _switchAt)
        {
            _down = !_down;
            _switchAt = sight.Time + Jitter(_down ? _press : _gap, 0.3f);
        }
        return _down;
    }
}
