using System.Numerics;

namespace Tarvok.Engine.Particles;

/// <summary>
/// A CPU particle emitter on a scene object. Particle effects on child objects are its children:
/// <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> reach them too unless told not to.
/// The effect simulates while its object is active; hiding it stops it and removes its particles.
/// Particles follow the object's position and rotation; its scale does not touch them.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    [RuntimeOnly] private Particle[]? _particles;
    [RuntimeOnly] private int _count;
    [RuntimeOnly] private bool _playing;
    [RuntimeOnly] private bool _emitting;
    [RuntimeOnly] private double _cycleTime;
    [RuntimeOnly] private double _rateCarry;
    [RuntimeOnly] private Vector3 _lastEmitterPosition;
    [RuntimeOnly] private RandomSource? _random;
    // Whether the generator has been given its seed: an unseeded effect draws one from the game's generator at its first start.
    [RuntimeOnly] private bool _randomSeeded;
    [RuntimeOnly] private ParticleSystemManager? _manager;

    public MainSettings Main { get; } = new();
    public EmissionSettings Emission { get; } = new();
    public ShapeSettings Shape { get; } = new();
    public CollisionSettings Collision { get; } = new();

    /// <summary>Factor on the start size over each particle's life; none keeps the start size.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Factor on the start colour (alpha included) over each particle's life; none keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>How the renderer mixes the particles with the scene.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The picture the renderer draws each particle with.</summary>
    public ParticleTexture Texture { get; set; } = ParticleTexture.SoftRound;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping effect has emitted its cycle and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing and still within its emission time.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;

    public int ParticleCount => _count;

    /// <summary>
    /// The live particles, valid until the effect next simulates or is played, stopped or cleared.
    /// Order is not stable: a dying particle's slot is taken by the last one.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; an effect that is emitting already carries on.</summary>
    public void Play(bool withChildren = true) => Apply(Command.Play, withChildren);

    /// <summary>Stops emitting at once; particles in flight live out their time unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Apply(clear ? Command.StopAndClear : Command.Stop, withChildren);

    /// <summary>Removes every particle at once; a playing effect keeps emitting.</summary>
    public void Clear(bool withChildren = true) => Apply(Command.Clear, withChildren);

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    protected override void OnEnable()
    {
        _manager = Runtime.ParticleSystems;
        _manager.Register(this);
        // The store is made here, with the scene, so an effect's first burst mid-run allocates nothing.
        EnsureStore();
        // So is the effect's generator, which a start then seeds in place.
        _random ??= new RandomSource(0);
        _lastEmitterPosition = Transform.Position;
        if (Main.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        _manager?.Unregister(this);
        _playing = _emitting = false;
        _count = 0;
        ForgetHits();
    }

    private enum Command { Play, Stop, StopAndClear, Clear }

    private void Apply(Command command, bool withChildren)
    {
        ApplyToSelf(command);
        if (withChildren) ApplyToChildren(Transform, command);
    }

    private void ApplyToSelf(Command command)
    {
        switch (command)
        {
            case Command.Play: PlaySelf(); break;
            case Command.Stop: _playing = _emitting = false; break;
            case Command.StopAndClear: _playing = _emitting = false; _count = 0; break;
            case Command.Clear: _count = 0; break;
        }
    }

    private static void ApplyToChildren(Transform parent, Command command)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleEffect effect && !effect.IsDestroyed) effect.ApplyToSelf(command);
            ApplyToChildren(child, command);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleEffect effect && !effect.IsDestroyed && effect.IsAlive(withChildren: false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    private void PlaySelf()
    {
        // A hidden effect cannot show anything; it starts when it becomes active, if it plays on awake.
        if (!Enabled || IsDestroyed || !GameObject.ActiveInHierarchy || _emitting) return;
        _playing = _emitting = true;
        _cycleTime = 0;
        _rateCarry = 0;
        _lastEmitterPosition = Transform.Position;
        // A seeded effect draws the same pattern at every start; an unseeded one goes on with the sequence it began.
        _random ??= new RandomSource(0);
        if (Main.RandomSeed is int seed) _random.Restart(seed);
        else if (!_randomSeeded) _random.Restart(Runtime.Random.Range(int.MinValue, int.MaxValue));
        _randomSeeded = true;
    }
}
