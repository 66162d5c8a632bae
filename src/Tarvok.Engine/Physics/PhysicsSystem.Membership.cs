/*
 * Ties each collider's shape to the body of the nearest Rigidbody at or above it, or to a static
 * body of its own when there is none. Attach and Detach make and undo that tie, and adding,
 * removing, rebuilding and re-parenting all go through them. They keep _collidersByShape in step,
 * which the collision filter, contact tracker and ray casts use to get from a shape to its
 * collider. FixedStep calls PullTransforms before the world steps, so the step sees moves made by
 * code.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tarvok.Engine.Physics;

/// <summary>
/// Which Jitter2 body each collider's shape sits on, kept right as components come and go, objects
/// are re-parented, scaled and moved.
/// </summary>
public sealed partial class PhysicsSystem
{
    internal void AddCollider(Collider c)
    {
        c._system = this;
        c._id = ++_nextColliderId;
        // _listIndex must equal the collider's place in _colliders; RemoveCollider relies on it to
        // avoid a search.
        c._listIndex = _colliders.Count;
        _colliders.Add(c);
        Attach(c, FindOwner(c));
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        // The last entry fills the gap, so list order is not kept. Removing index 0 of three moves
        // the entry at 2 to 0, then drops slot 2.
        var last = _colliders[^1];
        _colliders[c._listIndex] = last;
        last._listIndex = c._listIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c._system = null;
    }

    internal void RebuildCollider(Collider c)
    {
        // Detach must come first: Attach overwrites _shape and _body, and the old ones could then
        // no longer be removed.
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
        // The body must exist before the colliders are looked at, because FindOwner passes over a
        // Rigidbody whose _body is null.
        rb.CreateBody(World);
        rb._listIndex = _bodies.Count;
        _bodies.Add(rb);

        // Colliders already in the world below this body now belong to it.
        _colliderBuffer.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderBuffer);
        foreach (var c in _colliderBuffer)
        {
            // The FindOwner test leaves a collider alone when another body sits between it and
            // this one.
            if (c._system != this || c._owner == rb || FindOwner(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        _colliderBuffer.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        _colliderBuffer.Clear();
        // Detach removes from rb._colliders, so the loop needs a copy; the copy also remembers
        // which colliders to place again below.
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
        // Made before any body, so a null or failed shape leaves no empty static body in the
        // world.
        var inner = c.CreateShape(scale);
        // Recorded even without a shape, so PullCollider compares against the scale last tried.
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
        // Preserve leaves mass and inertia as they are; for an owned shape, ApplyMass below takes
        // care of them.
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
        // No shape means nothing is attached, so detaching twice does no harm.
        if (shape is null) return;
        _collidersByShape.Remove(shape.ShapeId);
        var owner = c._owner;
        // A body without an owner was made for this collider alone and goes with it.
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
        // Flags are cleared only after both loops, since a collider and a Rigidbody on one object
        // share a Transform; clearing earlier would hide the move from the body.
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Transform.HasChanged = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Transform.HasChanged = false;
    }

    private void PullCollider(Collider c)
    {
        var owner = FindOwner(c);
        var scale = c.CurrentScale();
        // SamePosition serves here as a tolerance test on scale: around (1, 1, 1) a difference up
        // to about 0.000017 counts as equal.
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
        // On the body's own object the offset cannot change by moving; rb.PullTransform handles
        // the move.
        if (ReferenceEquals(owner.GameObject, c.GameObject)) return;
        // A collider on a child object moved relative to its body: move the shape inside the body.
        c.ComputeOffset(owner, scale, out var offset, out var shapeRotation);
        if (JitterMath.SamePosition(offset, c._builtOffset) && JitterMath.SameRotation(shapeRotation, c._builtRotation)) return;
        // Moving the shape in place keeps its ShapeId, so its _collidersByShape entry stays valid.
        // The tree must then be updated to find the shape at its new place.
        shape.Translation = offset.ToJitter();
        shape.Transformation = shapeRotation.ToJitterMatrix();
        c._builtOffset = offset;
        c._builtRotation = shapeRotation;
        World.DynamicTree.Update(shape);
        owner.ApplyMass();
    }

    /// <summary>
    /// Takes the owner PullCollider has already found, which saves a second walk up the hierarchy.
    /// </summary>
    private void RebuildWith(Collider c, Rigidbody? owner)
    {
        Detach(c);
        Attach(c, owner);
    }
}
