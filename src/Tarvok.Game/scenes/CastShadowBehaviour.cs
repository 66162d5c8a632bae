using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Game.Core;

namespace Tarvok.Game.Scenes;

/// <summary>
/// Lays a still piece's shadow on the surface below it once the piece is first shown; the higher the
/// piece hangs, the wider and fainter the spot. With nothing below, there is no shadow.
/// </summary>
public sealed class CastShadowBehaviour : Component
{
    public const float ReachBelow = 40f;

    public Transform _shadow = null!;

    /// <summary>How far below the piece's origin its underside is.</summary>
    public float _bottom = 0.6f;

    private Vector3 _baseScale;
    private bool _placed;

    protected override void Awake() => _baseScale = _shadow.LocalScale;

    // After the first physics step, so the colliders below stand where the level put them.
    protected override void LateUpdate()
    {
        if (_placed) return;
        _placed = true;
        var from = Transform.Position - new Vector3(0f, _bottom + 0.05f, 0f);
        ParticleHit ground = default;
        bool hit = Runtime.Physics.Raycast(from, from - new Vector3(0f, ReachBelow, 0f), 1 << SceneLayers.Default, out ground);
        _shadow.GameObject.SetActive(hit);
        if (!hit) return;
        float height = from.Y - ground.Point.Y;
        _shadow.Position = ground.Point + new Vector3(0f, ShadowSpot.SurfaceLift, 0f);
        _shadow.LocalScale = _baseScale * (1f + Math.Clamp(height, 0f, 10f) * 0.06f);
    }
}
