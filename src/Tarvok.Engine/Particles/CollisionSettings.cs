namespace Tarvok.Engine.Particles;

/// <summary>Whether particles hit the world's colliders, how they bounce, and whether the effect hears about it.</summary>
[Serializable]
public sealed class CollisionSettings
{
    private float _bounce = 1f;
    private float _dampen;
    private float _lifetimeLoss;
    private float _radiusScale = 1f;

    public bool Enabled { get; set; }

    /// <summary>Layers whose colliders particles hit; all by default.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>Share of the speed into the surface kept on the way out, 0…1 (0 slides along it, 1 bounces fully).</summary>
    public float Bounce { get => _bounce; set => _bounce = SettingChecks.Fraction(value, nameof(Bounce)); }

    /// <summary>Share of the whole speed lost on each hit, 0…1.</summary>
    public float Dampen { get => _dampen; set => _dampen = SettingChecks.Fraction(value, nameof(Dampen)); }

    /// <summary>Share of its lifetime a particle loses on each hit, 0…1; 1 kills it at the first hit.</summary>
    public float LifetimeLoss { get => _lifetimeLoss; set => _lifetimeLoss = SettingChecks.Fraction(value, nameof(LifetimeLoss)); }

    /// <summary>Collision radius as a share of the particle's half size; 0 treats particles as points.</summary>
    public float RadiusScale { get => _radiusScale; set => _radiusScale = SettingChecks.NonNegative(value, nameof(RadiusScale)); }

    /// <summary>Tell the effect's <see cref="IParticleCollisionHandler"/> components which objects were hit each frame.</summary>
    public bool SendCollisionMessages { get; set; } = true;
}
