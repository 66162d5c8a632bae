using System.Numerics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.CameraRig;

/// <summary>
/// Drives a camera from a follow target, side-on: after every frame's movement it builds a state
/// from the camera's current pose through the stages of <see cref="CameraStage"/>, lets the
/// <see cref="CameraExtension"/>s on its object adjust it after each stage and applies the result to the camera.
/// </summary>
/// <remarks>
/// The body stage moves the camera level with the target on x (and y), ahead by
/// <see cref="FollowOffset"/>; the depth stays where the camera is, so the scene may change it.
/// The aim stage keeps the camera's orientation, the noise stage adds nothing of its own.
/// </remarks>
public sealed class VirtualCamera : Component
{
    private float _damping;
    private float _fieldOfView = 60f;

    /// <summary>The object followed; none leaves the position as it is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>How far ahead of (x) and above (y) the target the camera stands.</summary>
    public Vector2 FollowOffset { get; set; }

    /// <summary>Seconds the camera takes to close most (63 %) of the gap to its place; 0 follows exactly.</summary>
    public float Damping
    {
        get => _damping;
        set => _damping = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping is a finite number of seconds, 0 or more.");
    }

    /// <summary>The lens given to the camera, in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must be between 0 and 180 degrees.");
    }

    /// <summary>The camera driven; none drives the scene's main camera.</summary>
    public Camera? Output { get; set; }

    /// <summary>The state applied last.</summary>
    public CameraState State { get; private set; }

    // After the frame's physics, component steps and tweens, so the target is where it is drawn.
    protected override void LateUpdate()
    {
        var camera = Output ?? Runtime.Rendering.MainCamera;
        if (camera is null) return;
        float dt = Runtime.Time.DeltaTime;
        var pose = camera.Transform;
        var state = new CameraState(pose.Position, pose.Rotation, _fieldOfView);

        if (Follow is not null)
        {
            var target = Follow.Position;
            var place = new Vector3(target.X + FollowOffset.X, target.Y + FollowOffset.Y, state.RawPosition.Z);
            state.RawPosition = Vector3.Lerp(state.RawPosition, place, FollowFraction(dt));
        }
        Extend(CameraStage.Body, ref state, dt);
        Extend(CameraStage.Aim, ref state, dt);
        Extend(CameraStage.Noise, ref state, dt);
        Extend(CameraStage.Finalize, ref state, dt);

        pose.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        camera.FieldOfView = state.FieldOfView;
        State = state;
    }

    private float FollowFraction(float dt) => _damping <= 0f ? 1f : 1f - MathF.Exp(-dt / _damping);

    private void Extend(CameraStage stage, ref CameraState state, float dt)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CameraExtension extension && extension.IsActiveAndEnabled)
                extension.PostPipelineStageCallback(this, stage, ref state, dt);
    }
}
