using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Physics;

/// <summary>
/// The physics world of a runtime, on Jitter2. Every physics step it takes the moves code made to
/// transforms into the bodies, adds pushes and gravity, steps the world once with the fixed step on
/// this thread, writes the bodies' poses back to their transforms and then tells components about
/// contacts and trigger overlaps that began or ended. It also answers the particles' ray casts.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IParticleCollisionWorld
{
    public const int LayerCount = 32;

    private readonly uint[] _ignoredLayers = new uint[LayerCount];
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _collidersByShape = new();
    private readonly List<Collider> _colliderBuffer = new();
    private readonly List<ArbiterKey> _arbiterBuffer = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _rayLayerMask;
    private int _nextColliderId;

    public PhysicsSystem()
    {
        // Gravity is applied per body, see Rigidbody.ApplyPushes. Deactivation stays on so static
        // bodies rest out of the broad phase; simulated bodies are kept from sleeping one by one.
        // The deterministic solver orders contacts by their shapes, not by where they sit in memory, so a
        // flight does not depend on what else the process allocated.
        World = new World { Gravity = JVector.Zero, SolveMode = SolveMode.Deterministic };
        Contacts = new ContactTracker(this);
        var filter = new CollisionFilter(this);
        World.BroadPhaseFilter = filter;
        World.NarrowPhaseFilter = filter;
        _rayFilter = AcceptsRay;
    }

    /// <summary>Runs before other systems' physics hooks, so they see this step's poses.</summary>
    public override int Order => -1000;

    /// <summary>Acceleration of every body that uses gravity, in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException("Gravity must be finite.", nameof(value));
            _gravity = value;
        }
    }

    internal World World { get; }
    internal ContactTracker Contacts { get; }

    /// <summary>Whether contacts between objects on layers <paramref name="a"/> and <paramref name="b"/> are ignored.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return IsIgnored(a, b);
    }

    /// <summary>
    /// Ignores (or stops ignoring) contacts between layers <paramref name="a"/> and <paramref name="b"/>,
    /// triggers included. Ignoring takes effect at once: current contacts between them end with an exit.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
            RemoveContactsWhere(static (x, y, layers) => (layers[x.GameObject.Layer] & (1u << y.GameObject.Layer)) != 0, _ignoredLayers);
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// The nearest enabled, non-trigger collider on a layer of <paramref name="layerMask"/> that the
    /// segment <paramref name="from"/>→<paramref name="to"/> meets.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        hit = default;
        var direction = to - from;
        if (!JitterMath.IsFinite(from) || !JitterMath.IsFinite(direction) || direction.LengthSquared() == 0) return false;
        _rayLayerMask = layerMask;
        if (!World.DynamicTree.RayCast(from.ToJitter(), direction.ToJitter(), 1f, _rayFilter, null,
                out var proxy, out var normal, out float fraction)) return false;
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) return false;
        hit = new ParticleHit(from + direction * fraction, normal.ToNumerics(), fraction, collider.GameObject);
        return true;
    }

    protected internal override void Attached() => Runtime.ParticleCollisionWorld = this;

    protected internal override void FixedStep(float dt)
    {
        PullTransforms(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPushes(_gravity, dt);
        Contacts.BeginStep();
        World.Step(dt, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushTransform();
        Contacts.EndStep(World);
    }

    /// <summary>The layer rule without argument checks, for the broad phase (layers are always 0…31).</summary>
    internal bool IsIgnored(int a, int b) => (_ignoredLayers[a] & (1u << b)) != 0;

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _collidersByShape.TryGetValue(shape.ShapeId, out collider!);

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _collidersByShape.TryGetValue(shapeId, out collider!);

    private void RemoveContactsWhere<TState>(Func<Collider, Collider, TState, bool> match, TState state)
    {
        _arbiterBuffer.Clear();
        var contacts = World.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            var key = contacts[i].Key;
            if (TryGetCollider(key.Key1, out var a) && TryGetCollider(key.Key2, out var b) && match(a, b, state))
                _arbiterBuffer.Add(key);
        }
        foreach (var key in _arbiterBuffer)
            if (World.GetArbiter(key.Key1, key.Key2, out var arbiter)) World.Remove(arbiter);
        _arbiterBuffer.Clear();
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && TryGetCollider(shape, out var c) && !c.IsTrigger
        && (_rayLayerMask & (1 << c.GameObject.Layer)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }
}
