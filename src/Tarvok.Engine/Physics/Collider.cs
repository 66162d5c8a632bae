using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tarvok.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it (several colliders make one compound body); with none it is static, and follows its
/// transform when code moves it. Sizes scale with the transform's lossy scale. A disabled collider
/// takes part in nothing; a trigger reports overlaps and blocks nothing.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a scaled shape is given, so a collider scaled to 0 stays valid.</summary>
    internal const float MinExtent = 1e-4f;

    private Vector3 _center;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    // Run-time bookkeeping of the physics system; a copy of this collider starts unregistered.
    [RuntimeOnly] internal PhysicsSystem? _system;
    [RuntimeOnly] internal int _id;
    [RuntimeOnly] internal int _listIndex;
    [RuntimeOnly] internal Rigidbody? _owner;
    [RuntimeOnly] internal JBody? _body;
    [RuntimeOnly] internal TransformedShape? _shape;
    [RuntimeOnly] internal Vector3 _builtScale;
    [RuntimeOnly] internal Vector3 _builtOffset;
    [RuntimeOnly] internal Quaternion _builtRotation;

    /// <summary>Offset of the shape's centre in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException("Center must be finite.", nameof(value));
            _center = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s and lets everything pass.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (value) _system?.RemoveContactsOf(this);
        }
    }

    /// <summary>Friction and bounciness; <see cref="PhysicsMaterial.Default"/> when null.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The body this collider is part of; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => _owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The object told about this collider's contacts: its body's object, or its own.</summary>
    internal GameObject Receiver => _owner?.GameObject ?? GameObject;

    /// <summary>Turn of the shape inside the object, for shapes whose natural axis is not the wanted one.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The shape centred on the origin with <paramref name="scale"/> applied; null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>The absolute lossy scale, kept away from 0.</summary>
    internal Vector3 CurrentScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return Vector3.Max(s, new Vector3(MinExtent));
    }

    /// <summary>Where the shape sits in the frame of the body it is on.</summary>
    internal void ComputeOffset(Rigidbody? owner, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var scaledCenter = _center * scale;
        if (owner is null || ReferenceEquals(owner.GameObject, GameObject))
        {
            offset = scaledCenter;
            rotation = ShapeRotation;
            return;
        }
        var bodyTransform = owner.Transform;
        var inverseBody = Quaternion.Inverse(bodyTransform.Rotation);
        var own = Transform.Rotation;
        var worldCenter = Transform.Position + Vector3.Transform(scaledCenter, own);
        offset = Vector3.Transform(worldCenter - bodyTransform.Position, inverseBody);
        rotation = Quaternion.Normalize(inverseBody * own * ShapeRotation);
    }

    protected sealed override void OnEnable() => Runtime.GetSystem<PhysicsSystem>().AddCollider(this);

    protected sealed override void OnDisable() => _system?.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a change of its geometry.</summary>
    protected void Rebuild() => _system?.RebuildCollider(this);

    protected static void CheckPositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above 0.");
    }
}
