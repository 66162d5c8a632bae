using System.Numerics;

namespace Tarvok.Engine.Physics;

/// <summary>
/// What a collision handler learns about the other side of a contact. The physics system reuses one
/// instance for every call, so read what you need during the call and keep no reference to it.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private int _contactCount;

    internal Collision() { }

    /// <summary>The other side's object: the one carrying its body, or its collider's own object when it has none.</summary>
    public GameObject GameObject { get; private set; } = null!;

    public string Tag => GameObject.Tag;
    public Transform Transform => GameObject.Transform;

    /// <summary>The collider touched on the other side.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's velocity minus the receiver's, as they were when the step began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Where the colliders touch; empty when the contact has ended.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(_contacts, 0, _contactCount);

    public int ContactCount => _contactCount;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_contactCount} contact points.");
        return _contacts[index];
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Set(GameObject other, Collider otherCollider, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = otherCollider;
        RelativeVelocity = relativeVelocity;
        _contactCount = 0;
    }

    internal void AddContact(ContactPoint contact)
    {
        if (_contactCount < MaxContacts) _contacts[_contactCount++] = contact;
    }
}
