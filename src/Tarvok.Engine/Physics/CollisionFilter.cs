using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvok.Engine.Physics;

/// <summary>
/// Jitter2's collision hooks: the broad phase drops pairs on ignored layer pairs, the narrow phase
/// turns trigger overlaps into records instead of contacts and gives each new contact its colliders'
/// combined material. The world is stepped on one thread, so neither needs locking.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsSystem _system;

    public CollisionFilter(PhysicsSystem system) => _system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        // Jitter2 never makes contacts without a dynamic body; skip the look-ups for those pairs.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (!_system.TryGetCollider(a, out var colliderA) || !_system.TryGetCollider(b, out var colliderB)) return false;
        return !_system.IsIgnored(colliderA.GameObject.Layer, colliderB.GameObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!_system.TryGetCollider(shapeA, out var a) || !_system.TryGetCollider(shapeB, out var b)) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            _system.Contacts.RecordOverlap(a, b);
            return false;
        }
        // Jitter2 takes friction and bounce from the arbiter; create it now so the first contact bounces right.
        _system.World.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicsMaterial.Combine(ma.Friction, ma.FrictionCombine, mb.Friction, mb.FrictionCombine);
        data.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
        return true;
    }
}
