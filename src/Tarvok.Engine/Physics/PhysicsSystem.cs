using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvok.Engine.Particles;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tarvok.Engine.Physics;

/// <summary>
/// The physics world of a runtime, on Jitter2. Every physics step it takes the moves code made to
/// transforms into the bodies, adds pushes and gravity, steps the world once with the fixed step on
/// this thread, writes the bodies' poses back to their transforms and then tells components about
/// contacts and trigger overlaps that began or ended. It also answers the particles' ray casts.
/// </summary>
public sealed class PhysicsSystem : EngineSystem, IParticleCollisionWorld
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
        World = new World { Gravity = JVector.Zero };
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

    internal void AddCollider(Collider c)
    {
        c._system = this;
        c._id = ++_nextColliderId;
        c._listIndex = _colliders.Count;
        _colliders.Add(c);
        Attach(c, FindOwner(c));
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        var last = _colliders[^1];
        _colliders[c._listIndex] = last;
        last._listIndex = c._listIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c._system = null;
    }

    internal void RebuildCollider(Collider c)
    {
        Detach(c);
        Attach(c, FindOwner(c));
    }

    internal void AddBody(Rigidbody rb)
    {
        var components = rb.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { _body: not null } other && other != rb)
                throw new InvalidOperationException($"'{rb.GameObject.Name}' already has a Rigidbody; an object carries at most one.");
        rb._system = this;
        rb.CreateBody(World);
        rb._listIndex = _bodies.Count;
        _bodies.Add(rb);

        // Colliders already in the world below this body now belong to it.
        _colliderBuffer.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderBuffer);
        foreach (var c in _colliderBuffer)
        {
            if (c._system != this || c._owner == rb || FindOwner(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        _colliderBuffer.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(rb._colliders!);
        foreach (var c in _colliderBuffer) Detach(c);
        World.Remove(rb.ReleaseBody());

        var last = _bodies[^1];
        _bodies[rb._listIndex] = last;
        last._listIndex = rb._listIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb._system = null;

        // Its colliders fall to the next body up, or stand alone; those going away with their object stay out.
        foreach (var c in _colliderBuffer)
            if (c._system == this && c.Enabled && c.GameObject.ActiveInHierarchy) Attach(c, FindOwner(c));
        _colliderBuffer.Clear();
    }

    /// <summary>Ends the contacts of a collider that has just become a trigger.</summary>
    internal void RemoveContactsOf(Collider c) =>
        RemoveContactsWhere(static (x, y, target) => ReferenceEquals(x, target) || ReferenceEquals(y, target), c);

    private void Attach(Collider c, Rigidbody? owner)
    {
        var scale = c.CurrentScale();
        var inner = c.CreateShape(scale);
        c._builtScale = scale;
        if (inner is null) return;
        c.ComputeOffset(owner, scale, out var offset, out var rotation);
        var shape = new TransformedShape(inner, offset.ToJitter(), rotation.ToJitterMatrix());
        JBody body;
        if (owner is null)
        {
            body = World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = c.Transform.Position.ToJitter();
            body.Orientation = c.Transform.Rotation.ToJitter();
            body.Tag = c;
        }
        else
        {
            body = owner._body!;
        }
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._owner = owner;
        c._body = body;
        c._shape = shape;
        c._builtOffset = offset;
        c._builtRotation = rotation;
        _collidersByShape.Add(shape.ShapeId, c);
        if (owner is not null)
        {
            owner._colliders!.Add(c);
            owner.ApplyMass();
        }
    }

    private void Detach(Collider c)
    {
        var shape = c._shape;
        if (shape is null) return;
        _collidersByShape.Remove(shape.ShapeId);
        var owner = c._owner;
        if (owner is null) World.Remove(c._body!);
        else
        {
            c._body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner._colliders!.Remove(c);
            owner.ApplyMass();
        }
        c._shape = null;
        c._body = null;
        c._owner = null;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { _body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Takes moves made to transforms since the last step (by code, tweens, re-parenting) into the world.</summary>
    private void PullTransforms(float dt)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.HasChanged) PullCollider(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.HasChanged) rb.PullTransform(dt);
        }
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Transform.HasChanged = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Transform.HasChanged = false;
    }

    private void PullCollider(Collider c)
    {
        var owner = FindOwner(c);
        var scale = c.CurrentScale();
        if (owner != c._owner || !JitterMath.SamePosition(scale, c._builtScale))
        {
            RebuildWith(c, owner);
            return;
        }
        var shape = c._shape;
        if (shape is null) return;
        if (owner is null)
        {
            var body = c._body!;
            var position = c.Transform.Position;
            var rotation = c.Transform.Rotation;
            if (!JitterMath.SamePosition(position, body.Position.ToNumerics())) body.Position = position.ToJitter();
            if (!JitterMath.SameRotation(rotation, body.Orientation.ToNumerics())) body.Orientation = rotation.ToJitter();
            return;
        }
        if (ReferenceEquals(owner.GameObject, c.GameObject)) return;
        // A collider on a child object moved relative to its body: move the shape inside the body.
        c.ComputeOffset(owner, scale, out var offset, out var shapeRotation);
        if (JitterMath.SamePosition(offset, c._builtOffset) && JitterMath.SameRotation(shapeRotation, c._builtRotation)) return;
        shape.Translation = offset.ToJitter();
        shape.Transformation = shapeRotation.ToJitterMatrix();
        c._builtOffset = offset;
        c._builtRotation = shapeRotation;
        World.DynamicTree.Update(shape);
        owner.ApplyMass();
    }

    private void RebuildWith(Collider c, Rigidbody? owner)
    {
        Detach(c);
        Attach(c, owner);
    }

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
