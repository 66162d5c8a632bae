using System.Collections;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>Tilts the extinguisher about the depth axis while spraying, and back when released.</summary>
public sealed class PlayerRotationBehaviour : Component
{
    public float _speed = 10f;
    public Quaternion _startingRotation;
    public Coroutine? _rotateRoutine;
    public bool _rotateRoutineRunning;

    private bool _startingRotationCaptured;

    protected override void Start() => CaptureStartingRotation();

    /// <summary>Tilt to <paramref name="rotationAmount"/> degrees about z, relative to the starting rotation.</summary>
    public void StartRotation(float rotationAmount)
    {
        // Without a session controller the scene is being torn down: nothing is left to tilt for.
        if (!GameObject.ActiveInHierarchy || !GameController.TryGetInstance(out var game) || game.GameState == GameState.Dead) return;
        CaptureStartingRotation();
        if (_rotateRoutineRunning) StopCoroutine(_rotateRoutine);
        _rotateRoutine = StartCoroutine(Rotate(rotationAmount));
    }

    protected override void OnDisable() => _rotateRoutineRunning = false;

    private void CaptureStartingRotation()
    {
        if (_startingRotationCaptured) return;
        _startingRotation = Transform.Rotation;
        _startingRotationCaptured = true;
    }

    private IEnumerator Rotate(float amount)
    {
        _rotateRoutineRunning = true;
        var target = Rotations.Euler(0, 0, amount) * _startingRotation;
        while (!Rotations.Approximately(Transform.Rotation, target))
        {
            float t = Math.Clamp(Runtime.Time.DeltaTime * _speed, 0f, 1f);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, t));
            yield return null;
        }
        _rotateRoutineRunning = false;
    }
}
