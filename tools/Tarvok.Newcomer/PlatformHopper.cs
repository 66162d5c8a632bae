using Tarvok.Engine.Rendering;

namespace Tarvok.Newcomer;

/// <summary>
/// Plays by the first level's lesson: waits on a platform for a full charge, holds towards the next
/// platform it can see, lets go over it to brake and drop, and heads for the flag once the flag looks
/// near enough. Its sense of how far a charge carries and of when to let go is its own, and off.
/// </summary>
public sealed class PlatformHopper : Newcomer
{
    private readonly float _reachGuess, _releaseLead, _panicHeight;
    private float _restedSince = -1f, _hesitation;
    private bool _down, _forFinish;
    private Bounds _target;
    private float _spot;

    public PlatformHopper(Random random) : base(random)
    {
        _reachGuess = Between(7f, 12f);
        _releaseLead = Between(-0.3f, 1.5f);
        _panicHeight = Between(0.8f, 2f);
    }

    public override bool WantsHold(Sight sight)
    {
        if (!_down && sight.Resting)
        {
            if (_restedSince < 0) { _restedSince = sight.Time; _hesitation = Between(0.2f, 0.8f); }
            if (sight.Charge >= 0.95f && sight.Time - _restedSince >= _hesitation) TakeOff(sight);
            return _down;
        }
        _restedSince = -1f;
        if (_down)
        {
            if (sight.Charge <= 0.01f) _down = false;
            else if (!_forFinish && sight.Rider.X >= _spot - _releaseLead && sight.Feet > _target.Max.Y + 0.3f) _down = false;
        }
        else if (sight.Charge > 0.05f && sight.HeadingForDanger(_panicHeight))
        {
            _down = true;
            _forFinish = sight.FinishX - sight.Rider.X < _reachGuess * sight.Charge;
            if (!_forFinish && !TryPickTarget(sight)) _forFinish = true;
        }
        return _down;
    }

    private void TakeOff(Sight sight)
    {
        _down = true;
        _forFinish = sight.FinishX - sight.Rider.X < _reachGuess || !TryPickTarget(sight);
    }

    /// <summary>Narrower tops (posts, hammer heads) do not look like somewhere to land.</summary>
    private const float LandingWidth = 2f;

    // The nearest platform ahead with room to land that looks within reach.
    private bool TryPickTarget(Sight sight)
    {
        bool found = false;
        float x = sight.Rider.X;
        foreach (var piece in sight.Pieces)
        {
            if (piece.Min.X < x + 0.8f || piece.Max.Y > 10f || piece.Max.X - piece.Min.X < LandingWidth) continue;
            if (!TryLandingSpot(sight, piece, out float spot) || spot - x > _reachGuess) continue;
            if (found && spot >= _spot) continue;
            _target = piece;
            _spot = spot;
            found = true;
        }
        return found;
    }

    private static bool TryLandingSpot(Sight sight, in Bounds piece, out float spot)
    {
        spot = piece.Min.X + 0.6f;
        foreach (var fire in sight.BurningFires)
            if (MathF.Abs(fire.Y - piece.Max.Y) < 0.3f && MathF.Abs(fire.X - spot) < 1.3f) spot = fire.X + 1.3f;
        return spot <= piece.Max.X - 0.4f;
    }
}
