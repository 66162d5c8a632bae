namespace Tarvok.Engine.Particles;

/// <summary>How long an effect runs and what its particles start with.</summary>
[Serializable]
public sealed class MainSettings
{
    private float _duration = 5f;
    private FloatRange _startLifetime = 5f;
    private FloatRange _startSpeed = 5f;
    private FloatRange _startSize = 1f;
    private FloatRange _startRotation = 0f;
    private float _gravityModifier;
    private float _velocityDamping;
    private int _maxParticles = 1000;

    /// <summary>Seconds of one cycle; emission ends after it unless the effect loops.</summary>
    public float Duration { get => _duration; set => _duration = SettingChecks.Positive(value, nameof(Duration)); }

    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the effect becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get => _startLifetime; set => _startLifetime = SettingChecks.Positive(value, nameof(StartLifetime)); }

    /// <summary>Units per second along the shape's emission direction.</summary>
    public FloatRange StartSpeed { get => _startSpeed; set => _startSpeed = SettingChecks.Finite(value, nameof(StartSpeed)); }

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get => _startSize; set => _startSize = SettingChecks.NonNegative(value, nameof(StartSize)); }

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get => _startRotation; set => _startRotation = SettingChecks.Finite(value, nameof(StartRotation)); }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Share of the particle systems' gravity that pulls on particles (0 = none, 1 = full, negative rises).</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = SettingChecks.Finite(value, nameof(GravityModifier)); }

    /// <summary>Rate per second at which particles lose speed (exponential: 1 leaves about 37% after a second).</summary>
    public float VelocityDamping { get => _velocityDamping; set => _velocityDamping = SettingChecks.NonNegative(value, nameof(VelocityDamping)); }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Most particles alive at once; emission beyond it is dropped. The particle store is sized to it.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "An effect needs room for at least one particle.");
    }

    /// <summary>
    /// Simulate in each physics step rather than each frame: particles whose hits change an outcome then
    /// fly and hit the same at any frame rate.
    /// </summary>
    public bool SimulateInPhysicsStep { get; set; }

    /// <summary>
    /// Seed of the effect's own random generator, reapplied on every play so each play looks the same;
    /// unset, the seed is drawn once from the runtime's generator.
    /// </summary>
    public int? RandomSeed { get; set; }
}
