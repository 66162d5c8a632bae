/*
 * Keeps a tree of placements whose local position, rotation and scale are the source, with the
 * world matrix and rotation cached over them. Local setters end in MarkWorldDirty, which spreads
 * staleness down the tree; reading the world matrix or rotation goes through Refresh, which
 * updates the parent first. World setters convert into the parent's space and use the local
 * setters. Parent and the parent's _children hold the same link from both ends, so SetParent and
 * DetachForDestroy change them together.
 */
using System.Numerics;

namespace Tarvok.Engine;

/// <summary>
/// Placement of an object relative to its parent. World values are derived lazily and cached;
/// a change marks the whole subtree stale, so reading many world poses per frame stays cheap.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is false the ancestors are clean too, because Refresh cleans the parent before
    /// the node and marking goes downwards. MarkWorldDirty relies on that to stop early.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Set whenever the world pose changes. Readers that sync to it (physics, renderers) read the
    /// pose first and then clear the flag.
    /// </summary>
    public bool HasChanged { get; set; } = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Refresh computes parent * local, so the parent's inverse goes on the left: parent *
        // (inverse * value) gives value back.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any shear a rotated non-uniform parent may introduce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkWorldDirty();
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? GameObject.RootIndex;
        set
        {
            if (Parent is null) { GameObject.MoveRoot(value); return; }
            var list = Parent._children;
            // Removal comes first, so the index counts the remaining siblings: in A, B, C, setting
            // A to 2 leaves B, C and inserts at 2, giving B, C, A. The clamp lets int.MaxValue
            // mean last.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this node, so a transform counts as its own child; SetParent relies
        // on that to refuse parenting to itself.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first sibling with the name wins and the search does not back up: if two
            // children are called 'arm' and only the second holds 'hand', 'arm/hand' yields null.
            foreach (var child in current._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be parented under each other; copy the template instead.");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        // The world pose has to be read while the old parent is still linked, since it is derived
        // through that parent.
        if (worldPositionStays) { position = Position; rotation = Rotation; scale = LossyScale; }

        GameObject.BeforeParentChange();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // LossyScale multiplies per axis, so dividing undoes it: a world scale of 6 under a
            // parent scale of 2 becomes a local 3.
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Needed when the pose is not kept: no setter has run then, yet the new parent changes the
        // subtree's world values.
        MarkWorldDirty();
        GameObject.AfterParentChange();
    }

    /// <summary>
    /// Under a parent scaled to zero on an axis no local value can restore the world scale, so the
    /// world value is used as the local one.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    private void MarkWorldDirty()
    {
        // Set before the early return, so this node is flagged even when already stale.
        // Descendants are not reached in that case, which is why readers take the pose before
        // clearing the flag: the read makes the chain clean, and the next change gets through
        // again.
        HasChanged = true;
        if (_worldDirty) return; // a stale node's descendants are already stale
        _worldDirty = true;
        foreach (var child in _children) child.MarkWorldDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, rotate,
        // move, and then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) GameObject.SetRootScene(null);
        else { Parent._children.Remove(this); Parent = null; }
        MarkWorldDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkWorldDirty();
    }

    /// <summary>
    /// This is the live list: re-parenting a child while enumerating it alters the list and makes
    /// the loop throw.
    /// </summary>
    internal List<Transform> ChildList => _children;
}
