using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Tarvok.Engine.Physics;

/// <summary>
/// The physics world at one moment, to the last bit: every body's pose, speeds and solver state, and
/// every contact with the impulses the next step starts from. Taken and put back by
/// <see cref="PhysicsSystem.Capture"/> and <see cref="PhysicsSystem.Restore"/>.
/// </summary>
public sealed class PhysicsSnapshot
{
    internal PhysicsSnapshot(List<BodyState> bodies, List<ContactState> contacts)
    {
        Bodies = bodies;
        Contacts = contacts;
    }

    internal List<BodyState> Bodies { get; }
    internal List<ContactState> Contacts { get; }

    /// <summary>How many contacts it holds.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>
    /// Whether both hold the same bodies and contacts in the same state, bit for bit; bodies are matched
    /// by where their objects sit in the scene, so two runtimes built alike compare too.
    /// </summary>
    public bool SameAs(PhysicsSnapshot other)
    {
        if (Bodies.Count != other.Bodies.Count || Contacts.Count != other.Contacts.Count) return false;
        foreach (var body in Bodies)
        {
            int i = other.Bodies.FindIndex(b => b.Path == body.Path);
            if (i < 0 || !body.SameAs(other.Bodies[i])) return false;
        }
        foreach (var contact in Contacts)
        {
            int i = other.Contacts.FindIndex(c => c.PathA == contact.PathA && c.PathB == contact.PathB);
            if (i < 0 || !contact.SameAs(other.Contacts[i])) return false;
        }
        return true;
    }

    /// <summary>Whether it holds a contact between <paramref name="a"/> and <paramref name="b"/>, in either order.</summary>
    internal bool Holds(Collider a, Collider b)
    {
        foreach (var contact in Contacts)
            if ((contact.A == a && contact.B == b) || (contact.A == b && contact.B == a)) return true;
        return false;
    }

    /// <summary>A component's place: its object's name and sibling index up to the root, then its type and index on the object.</summary>
    internal static string PathOf(Component component)
    {
        var components = component.GameObject.Components;
        int index = 0;
        while (!ReferenceEquals(components[index], component)) index++;
        var path = $":{component.GetType().Name}#{index}";
        for (var t = component.Transform; t is not null; t = t.Parent) path = $"/{t.GameObject.Name}#{t.SiblingIndex}{path}";
        return path;
    }

    internal static bool Same<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    /// <summary>A Jitter2 body, by what it belongs to (its <see cref="Rigidbody"/>, or the collider of a static one).</summary>
    internal sealed class BodyState(Component owner, RigidBodyData data)
    {
        public Component Owner { get; } = owner;
        public string Path { get; } = PathOf(owner);
        public RigidBodyData Data = data;
        public Vector3 PreviousPosition, StepPosition, VelocityAtStepStart;
        public Quaternion PreviousRotation, StepRotation;

        public bool SameAs(BodyState o) =>
            Same(Data.Position, o.Data.Position) && Same(Data.Orientation, o.Data.Orientation)
            && Same(Data.Velocity, o.Data.Velocity) && Same(Data.AngularVelocity, o.Data.AngularVelocity)
            && Same(Data.DeltaVelocity, o.Data.DeltaVelocity) && Same(Data.DeltaAngularVelocity, o.Data.DeltaAngularVelocity)
            && Same(Data.InverseInertiaWorld, o.Data.InverseInertiaWorld) && Same(Data.InverseMassVector, o.Data.InverseMassVector)
            && Data.Flags == o.Data.Flags
            && Same(PreviousPosition, o.PreviousPosition) && Same(StepPosition, o.StepPosition)
            && Same(PreviousRotation, o.PreviousRotation) && Same(StepRotation, o.StepRotation)
            && Same(VelocityAtStepStart, o.VelocityAtStepStart);
    }

    /// <summary>A contact between two colliders, in Jitter2's order of its bodies.</summary>
    internal sealed class ContactState(Collider a, Collider b, ContactData data)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public string PathA { get; } = PathOf(a);
        public string PathB { get; } = PathOf(b);
        public ContactData Data = data;

        public bool SameAs(ContactState o) =>
            Data.UsageMask == o.Data.UsageMask && Data.Mode == o.Data.Mode
            && Same(Data.Restitution, o.Data.Restitution) && Same(Data.Friction, o.Data.Friction)
            && Same(Data.CcdRelaxationFactor, o.Data.CcdRelaxationFactor)
            && SamePoint(Data.Contact0, o.Data.Contact0) && SamePoint(Data.Contact1, o.Data.Contact1)
            && SamePoint(Data.Contact2, o.Data.Contact2) && SamePoint(Data.Contact3, o.Data.Contact3);

        private static bool SamePoint(in ContactData.Contact a, in ContactData.Contact b) =>
            a.Flag == b.Flag && Same(a.Bias, b.Bias) && Same(a.PenaltyBias, b.PenaltyBias)
            && Same(a.RelativePosition1, b.RelativePosition1) && Same(a.RelativePosition2, b.RelativePosition2)
            && Same(a.Normal, b.Normal) && Same(a.Tangent1, b.Tangent1) && Same(a.Tangent2, b.Tangent2)
            && Same(a.Impulse, b.Impulse) && Same(a.TangentImpulse1, b.TangentImpulse1) && Same(a.TangentImpulse2, b.TangentImpulse2);
    }
}
