using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarvok.Engine.Particles;

/// <summary>
/// Simulates every active <see cref="ParticleEffect"/> once per frame, in the late phase, so emitters
/// sit where this frame's steps and late steps left them; then tells each effect's collision handlers
/// what its particles hit. Effects set to simulate in the physics step do so after each step's physics
/// instead, and hear of their hits there. Renderers read <see cref="Effects"/> after the frame.
/// </summary>
public sealed class ParticleSystemManager : EngineSystem
{
    private readonly List<ParticleEffect> _effects = new();
    private ParticleEffect[] _frame = new ParticleEffect[16];

    /// <summary>After systems that move objects in the late phase.</summary>
    public override int Order => 1000;

    /// <summary>The pull scaled by each effect's gravity modifier, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The effects on active objects, in no set order.</summary>
    public ReadOnlySpan<ParticleEffect> Effects => CollectionsMarshal.AsSpan(_effects);

    /// <summary>Live particles over all active effects.</summary>
    public int ParticleCount
    {
        get
        {
            int total = 0;
            foreach (var effect in _effects) total += effect.ParticleCount;
            return total;
        }
    }

    internal void Register(ParticleEffect effect)
    {
        if (!_effects.Contains(effect)) _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect)
    {
        int index = _effects.IndexOf(effect);
        if (index < 0) return;
        int last = _effects.Count - 1;
        _effects[index] = _effects[last];
        _effects.RemoveAt(last);
    }

    protected internal override void FixedStep(float dt) => SimulateAll(dt, inPhysicsStep: true);

    protected internal override void LateUpdate(float dt) => SimulateAll(dt, inPhysicsStep: false);

    private void SimulateAll(float dt, bool inPhysicsStep)
    {
        if (dt <= 0 || _effects.Count == 0) return;
        // Collision handlers may show, hide or create effects; work on this frame's list.
        int count = _effects.Count;
        if (_frame.Length < count) _frame = new ParticleEffect[Math.Max(count, _frame.Length * 2)];
        int taken = 0;
        for (int i = 0; i < count; i++)
            if (_effects[i].Main.SimulateInPhysicsStep == inPhysicsStep) _frame[taken++] = _effects[i];

        var world = Runtime.ParticleCollisionWorld;
        for (int i = 0; i < taken; i++) _frame[i].Simulate(dt, Gravity, world);
        for (int i = 0; i < taken; i++) _frame[i].DeliverCollisions();
        Array.Clear(_frame, 0, taken);
    }
}
