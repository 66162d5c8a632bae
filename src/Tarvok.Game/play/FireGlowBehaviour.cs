using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>
/// The halo that makes a fire read as hot from across the level: it flickers while the fire burns,
/// shrinks away when the fire goes out and comes back when it is relit. The flicker draws on its own
/// random numbers, so it never changes how a run plays.
/// </summary>
public sealed class FireGlowBehaviour : Component
{
    public FireBehaviour _fire = null!;
    public Transform _halo = null!;

    /// <summary>How far the flicker swings the halo's size either way, as a share of it.</summary>
    public float _flicker = 0.14f;

    /// <summary>Seconds the halo takes to shrink away once the fire is out.</summary>
    public float _fadeSeconds = 0.35f;

    private readonly Random _random = new();
    private Vector3 _size;
    private float _strength = 1f, _wobble = 1f, _wobbleTarget = 1f, _nextWobble;

    protected override void Awake() => _size = _halo.LocalScale;

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        float target = _fire.IsBurning ? 1f : 0f;
        _strength = target > _strength ? target : MathF.Max(target, _strength - dt / _fadeSeconds);
        _nextWobble -= dt;
        if (_nextWobble <= 0f)
        {
            _nextWobble = 0.05f + 0.08f * _random.NextSingle();
            _wobbleTarget = 1f + _flicker * (2f * _random.NextSingle() - 1f);
        }
        _wobble += (_wobbleTarget - _wobble) * MathF.Min(1f, dt * 18f);
        bool shown = _strength > 0.01f;
        if (_halo.GameObject.ActiveSelf != shown) _halo.GameObject.SetActive(shown);
        if (shown) _halo.LocalScale = _size * (_strength * _wobble);
    }
}
