using JBody = Jitter2.Dynamics.RigidBody;

namespace Tarvok.Engine.Physics;

/// <summary>Taking the world's state and putting it back, for a start that must be the same to the last bit every time.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>The state of every body and contact now.</summary>
    public PhysicsSnapshot Capture()
    {
        var bodies = new List<PhysicsSnapshot.BodyState>();
        foreach (var body in World.RigidBodies)
        {
            if (body.Tag is not Component owner) continue;
            var state = new PhysicsSnapshot.BodyState(owner, body.Data);
            state.Data._index = state.Data._lockFlag = 0;
            if (body.Tag is Rigidbody rb)
            {
                state.PreviousPosition = rb._previousPosition;
                state.PreviousRotation = rb._previousRotation;
                state.StepPosition = rb._stepPosition;
                state.StepRotation = rb._stepRotation;
                state.VelocityAtStepStart = rb._velocityAtStepStart;
            }
            bodies.Add(state);
        }
        var contacts = new List<PhysicsSnapshot.ContactState>();
        var raw = World.RawData.Contacts;
        for (int i = 0; i < raw.Length; i++)
        {
            ref var data = ref raw[i];
            if (!TryGetCollider(data.Key.Key1, out var a) || !TryGetCollider(data.Key.Key2, out var b)) continue;
            contacts.Add(new PhysicsSnapshot.ContactState(a, b, data));
        }
        return new PhysicsSnapshot(bodies, contacts);
    }

    /// <summary>
    /// Puts every body and contact back as <paramref name="snapshot"/> holds them (asleep or awake as then),
    /// when the world has the same bodies, each of the same motion as then, and every contact it holds between
    /// the same colliders; otherwise changes nothing and returns false. Contacts it does not hold (one the
    /// world has not yet seen broken, of bodies moved away since) are ended. Pushes not yet applied are dropped.
    /// </summary>
    public bool Restore(PhysicsSnapshot snapshot)
    {
        if (!Matches(snapshot)) return false;
        RemoveContactsWhere(static (a, b, held) => !held.Holds(a, b), snapshot);
        foreach (var state in snapshot.Bodies)
        {
            var body = BodyOf(state.Owner)!;
            // A static body newly built sleeps only after a second at rest; the settle left it asleep.
            if (body.IsActive != state.Data.IsActive) body.SetActivationState(state.Data.IsActive);
            ref var data = ref body.Data;
            var saved = state.Data;
            saved._index = data._index;
            saved._lockFlag = data._lockFlag;
            // Through the properties first, so the shapes' bounds follow; then every bit of the rest.
            if (!PhysicsSnapshot.Same(data.Position, saved.Position)) body.Position = saved.Position;
            if (!PhysicsSnapshot.Same(data.Orientation, saved.Orientation)) body.Orientation = saved.Orientation;
            data = saved;
            if (state.Owner is not Rigidbody rb) continue;
            rb.DropPushes();
            rb._previousPosition = state.PreviousPosition;
            rb._previousRotation = state.PreviousRotation;
            rb._stepPosition = state.StepPosition;
            rb._stepRotation = state.StepRotation;
            rb._velocityAtStepStart = state.VelocityAtStepStart;
            if (!rb.IsKinematic) rb.Transform.SetPositionAndRotation(saved.Position.ToNumerics(), saved.Orientation.ToNumerics());
        }
        var raw = World.RawData.Contacts;
        foreach (var state in snapshot.Contacts)
        {
            ref var data = ref raw[IndexOfContact(state.A, state.B)];
            var saved = state.Data;
            data.UsageMask = saved.UsageMask;
            data.Restitution = saved.Restitution;
            data.Friction = saved.Friction;
            data.CcdRelaxationFactor = saved.CcdRelaxationFactor;
            data.Mode = saved.Mode;
            data.Contact0 = saved.Contact0;
            data.Contact1 = saved.Contact1;
            data.Contact2 = saved.Contact2;
            data.Contact3 = saved.Contact3;
        }
        return true;
    }

    private bool Matches(PhysicsSnapshot snapshot)
    {
        int count = 0;
        foreach (var body in World.RigidBodies)
            if (body.Tag is Component) count++;
        if (count != snapshot.Bodies.Count) return false;
        foreach (var state in snapshot.Bodies)
        {
            var body = BodyOf(state.Owner);
            if (body is null || body.MotionType != state.Data.MotionType) return false;
        }
        foreach (var state in snapshot.Contacts)
            if (IndexOfContact(state.A, state.B) < 0) return false;
        return true;
    }

    private static JBody? BodyOf(Component owner) => owner switch
    {
        Rigidbody rb => rb._body,
        Collider c when c._owner is null => c._body,
        _ => null,
    };

    private int IndexOfContact(Collider a, Collider b)
    {
        if (a._shape is null || b._shape is null) return -1;
        var raw = World.RawData.Contacts;
        for (int i = 0; i < raw.Length; i++)
            if (raw[i].Key.Key1 == a._shape.ShapeId && raw[i].Key.Key2 == b._shape.ShapeId) return i;
        return -1;
    }
}
