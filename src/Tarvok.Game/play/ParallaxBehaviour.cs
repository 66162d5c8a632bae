using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>Moves background scenery with a share of the main camera's travel, so distant things drift slowly.</summary>
public sealed class ParallaxBehaviour : Component
{
    /// <summary>0 stays put like the level, 1 travels with the camera.</summary>
    public float _follow = 0.5f;

    private Vector3 _origin;

    protected override void Awake() => _origin = Transform.Position;

    protected override void LateUpdate()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera is null) return;
        Transform.Position = _origin with { X = _origin.X + camera.Transform.Position.X * _follow };
    }
}
