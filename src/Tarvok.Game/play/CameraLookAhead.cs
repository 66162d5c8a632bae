using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.CameraRig;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// Sets how far ahead of the rider the rig frames, as a share of the half-width the camera sees on
/// the rider's plane: more of the way ahead while the rider flies forward, easing back towards the
/// middle once it stops. Measured in screen shares, a narrow portrait window and a wide landscape one
/// both keep the rider at the same place across the screen, the wide one seeing that much further ahead.
/// </summary>
public sealed class CameraLookAhead : Component
{
    /// <summary>The share of the half-width ahead of the rider at rest.</summary>
    public float _restShare = 0.36f;

    /// <summary>The share while the rider flies forward at <see cref="_fullSpeed"/> or faster.</summary>
    public float _flyingShare = 0.62f;

    /// <summary>Forward speed (units a second) at which the whole flying share is reached.</summary>
    public float _fullSpeed = 4f;

    /// <summary>Seconds to close most (63 %) of the gap when the lead grows, and when it shrinks back.</summary>
    public float _leadSeconds = 0.5f, _returnSeconds = 1.2f;

    /// <summary>The lead never goes past this many world units, however wide the window.</summary>
    public float _maxLead = 12f;

    public VirtualCamera _rig = null!;

    private float _share = -1f;

    /// <summary>The lead applied this frame, in world units.</summary>
    public float Lead { get; private set; }

    protected override void Update()
    {
        var player = PlayerController.Instance;
        var camera = Runtime.Rendering.MainCamera;
        if (player is null || camera is null) return;
        float target = TargetShare(player);
        float dt = Runtime.Time.DeltaTime;
        if (_share < 0f) _share = target;
        else
        {
            float seconds = target > _share ? _leadSeconds : _returnSeconds;
            _share += (target - _share) * (1f - MathF.Exp(-dt / seconds));
        }
        Lead = MathF.Min(_share * HalfWidth(camera, player.PlayerTransform.Position), _maxLead);
        _rig.FollowOffset = new Vector2(Lead, _rig.FollowOffset.Y);
    }

    private float TargetShare(PlayerController player)
    {
        var state = GameController.Instance?.GameState ?? GameState.Idle;
        if (state != GameState.Playing || !player.IsAlive) return _restShare;
        float forward = player.Rigidbody.Velocity.X;
        return _restShare + (_flyingShare - _restShare) * Math.Clamp(forward / _fullSpeed, 0f, 1f);
    }

    // How far the camera sees to either side on the plane the rider flies in.
    private float HalfWidth(Camera camera, Vector3 rider)
    {
        float distance = MathF.Abs(rider.Z - camera.Transform.Position.Z);
        float halfHeight = distance * MathF.Tan(camera.FieldOfView * Rotations.DegToRad * 0.5f);
        var screen = Runtime.Screen;
        return halfHeight * screen.Width / Math.Max(1, screen.Height);
    }
}
