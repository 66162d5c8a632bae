namespace Tarvok.Newcomer;

/// <summary>
/// Presses and lets go in a rhythm of its own, each press and gap a little off, without looking:
/// the tapper (short presses) and the long holder (long holds, often past an empty charge).
/// </summary>
public sealed class RhythmPlayer : Newcomer
{
    private readonly float _press, _gap, _jitter;
    private float _switchAt;
    private bool _down;

    public RhythmPlayer(Random random, (float Min, float Max) press, (float Min, float Max) gap, float jitter) : base(random)
    {
        _press = Between(press.Min, press.Max);
        _gap = Between(gap.Min, gap.Max);
        _jitter = jitter;
        _switchAt = Between(Hand.MinReactionSeconds, Hand.MaxReactionSeconds);
    }

    public static RhythmPlayer Tapper(Random random) => new(random, press: (0.12f, 0.4f), gap: (0.1f, 0.35f), jitter: 0.3f);

    public static RhythmPlayer LongHolder(Random random) => new(random, press: (1.8f, 3.5f), gap: (0.3f, 1f), jitter: 0.25f);

    public override bool Reacts => false;

    public override bool WantsHold(Sight sight)
    {
        if (sight.Time >= _switchAt)
        {
            _down = !_down;
            _switchAt = sight.Time + Jitter(_down ? _press : _gap, _jitter);
        }
        return _down;
    }
}
