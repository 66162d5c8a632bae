namespace Tarvok.Newcomer;

/// <summary>
/// Watches the charge bar: holds until it looks low, lets go until it looks full enough again, and
/// presses in a hurry when the rider drops towards the ground or a fire.
/// </summary>
public sealed class ChargeWatcher : Newcomer
{
    private readonly float _low, _enough, _panicHeight;
    private bool _down;

    public ChargeWatcher(Random random) : base(random)
    {
        _low = Between(0.08f, 0.3f);
        _enough = Between(0.6f, 1f);
        _panicHeight = Between(0.8f, 2f);
    }

    public override bool WantsHold(Sight sight)
    {
        if (sight.Charge > 0.02f && sight.HeadingForDanger(_panicHeight)) _down = true;
        else if (_down && sight.Charge <= _low) _down = false;
        else if (!_down && sight.Charge >= _enough) _down = true;
        return _down;
    }
}
