using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// Tilts the extinguisher about the depth axis while spraying, and back when released. The tilt aims the
/// spray, so it turns in physics steps: the same presses aim it the same at any frame rate.
/// </summary>
public sealed class PlayerRotationBehaviour : Component
{
    public float _speed = 10f;
    public Quaternion _startingRotation;

    [RuntimeOnly] private Quaternion _target;
    [RuntimeOnly] private bool _turning;
    [RuntimeOnly] private Quaternion _localRotationAtStart;
    private bool _startingRotationCaptured;

    protected override void Awake() => GameController.Reset += OnReset;

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    protected override void Start() => CaptureStartingRotation();

    // A new attempt starts level, not tilted as the last one ended: the tilt aims the spray from the first step.
    private void OnReset()
    {
        if (!_startingRotationCaptured) return;
        _turning = false;
        Transform.LocalRotation = _localRotationAtStart;
    }

    /// <summary>Tilt to <paramref name="rotationAmount"/> degrees about z, relative to the starting rotation.</summary>
    public void StartRotation(float rotationAmount)
    {
        // Without a session controller the scene is being torn down: nothing is left to tilt for.
        if (!GameObject.ActiveInHierarchy || !GameController.TryGetInstance(out var game) || game.GameState == GameState.Dead) return;
        CaptureStartingRotation();
        _target = Rotations.Euler(0, 0, rotationAmount) * _startingRotation;
        _turning = true;
    }

    protected override void OnDisable() => _turning = false;

    protected override void FixedUpdate()
    {
        if (!_turning) return;
        if (Rotations.Approximately(Transform.Rotation, _target))
        {
            _turning = false;
            return;
        }
        float t = Math.Clamp(Runtime.Time.FixedDeltaTime * _speed, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, _target, t));
    }

    private void CaptureStartingRotation()
    {
        if (_startingRotationCaptured) return;
        _startingRotation = Transform.Rotation;
        _localRotationAtStart = Transform.LocalRotation;
        _startingRotationCaptured = true;
    }
}
