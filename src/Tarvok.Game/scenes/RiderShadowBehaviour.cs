using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Scenes;

/// <summary>
/// A soft round shadow on whatever lies under the rider: it grows and pales as the rider climbs, so
/// the height above a pad or the ground reads at a glance.
/// </summary>
public sealed class RiderShadowBehaviour : Component
{
    public const float ReachBelow = 40f;
    public const float Opacity = 0.42f;
    public const float FadeHeight = 12f;

    /// <summary>The shadow's object, a flat quad; moved in world space every frame.</summary>
    public Transform _shadow = null!;
    public Material _material = null!;

    /// <summary>Feet below the rider's origin.</summary>
    public float _feet = 0.75f;
    public float _width = 1.1f;

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        var from = Transform.Position;
        ParticleHit ground = default;
        bool hit = player.IsAlive
                   && Runtime.Physics.Raycast(from, from - new Vector3(0f, ReachBelow, 0f), 1 << SceneLayers.Default, out ground);
        _shadow.GameObject.SetActive(hit);
        if (!hit) return;
        float height = MathF.Max(0f, from.Y - _feet - ground.Point.Y);
        float near = Math.Clamp(1f - height / FadeHeight, 0.15f, 1f);
        _shadow.Position = new Vector3(from.X, ground.Point.Y + ShadowSpot.SurfaceLift, from.Z);
        _shadow.Rotation = Rotations.Euler(90f, 0f, 0f);
        float size = _width * (1.6f - 0.6f * near);
        _shadow.LocalScale = new Vector3(size, size * 0.8f, 1f);
        _material.Color = new Color(0.05f, 0.08f, 0.05f, Opacity * near);
    }
}
