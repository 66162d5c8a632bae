/*
 * Adds up the distance travelled each frame and places the object at that distance on the path, in
 * position and rotation alike.
 */
using Tarvok.Engine;
using Tarvok.Engine.Paths;

namespace Tarvok.Game.Play;

/// <summary>Moves its object along a finish path at a constant speed while enabled.</summary>
public sealed class BezierFollow : Component
{
    public BezierPath? FinishPath;
    public EndOfPath End = EndOfPath.Stop;
    public float Speed = 5f;

    private float _destinationTravelled;
    private bool _subscribed;

    protected override void OnEnable()
    {
        // Enabling can happen repeatedly, so one subscription is made and kept until destruction;
        // a reset therefore rewinds the distance even while disabled.
        if (_subscribed) return;
        _subscribed = true;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameController.Reset -= OnReset;
    }

    protected override void Update()
    {
        if (FinishPath is null) return;
        // The distance keeps growing past the path's end; End is passed along to settle that case.
        _destinationTravelled += Speed * Runtime.Time.DeltaTime;
        Transform.SetPositionAndRotation(
            FinishPath.GetPointAtDistance(_destinationTravelled, End),
            FinishPath.GetRotationAtDistance(_destinationTravelled, End));
    }

    private void OnReset() => _destinationTravelled = 0;
}
