using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>
/// An opponent's recorded run flown again: a see-through rider that takes the recorded pose for the
/// race's clock, tilts its extinguisher as recorded and shows a puff while it sprayed, with its name
/// tag held above it on screen. It never touches anything.
/// </summary>
public sealed class GhostRider : Component
{
    /// <summary>How far above the rider's centre its name tag floats, in world units.</summary>
    public const float TagHeight = 1.9f;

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

    protected override void LateUpdate()
    {
        if (_tag is null) return;
        var camera = Runtime.Rendering.MainCamera;
        var screen = Runtime.Screen;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0) return;
        var point = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, TagHeight, 0), screen.Width, screen.Height);
        // Behind the camera there is nothing to point at.
        bool visible = point.Z > 0 && !float.IsNaN(point.X);
        if (_tag.GameObject.ActiveSelf != visible) _tag.GameObject.SetActive(visible);
        if (visible) _tag.Transform.Position = Runtime.UI.ScreenToWorld(new Vector2(point.X, point.Y));
    }
}
