using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>
/// An opponent's recorded run flown again: a see-through rider that takes the recorded pose for the
/// race's clock, tilts its extinguisher as recorded and shows a puff while it sprayed. Its name tag
/// is held above it on screen by <see cref="GhostTagLayout"/>. It never touches anything.
/// </summary>
public sealed class GhostRider : Component
{
    public RunRecord _record = null!;
    public RaceRecorder _clock = null!;
    public Transform _tilt = null!;
    public GameObject _spray = null!;
    public RectTransform? _tag;

    protected override void Update()
    {
        // The race's clock counts physics steps; between two steps it moves on by the step's fraction.
        float ms = _clock.IsRunning
            ? _clock.ElapsedMs + Runtime.Time.FixedStepAlpha * Runtime.Time.FixedDeltaTime * 1000f
            : _clock.ElapsedMs;
        var pose = _record.At(ms);
        Transform.Position = new Vector3(pose.Position.X, pose.Position.Y, Transform.Position.Z);
        _tilt.LocalEulerAngles = new Vector3(0, 0, pose.TiltDegrees);
        if (_spray.ActiveSelf != pose.Spraying) _spray.SetActive(pose.Spraying);
    }
}
