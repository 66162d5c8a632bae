/*
 * Keeps a box's edge lengths and turns them, scaled, into a Jitter2 shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvok.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // All edges are checked before the store, so a bad one leaves the old size.
            CheckPositive(value.X, nameof(Size));
            CheckPositive(value.Y, nameof(Size));
            CheckPositive(value.Z, nameof(Size));
            _size = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The floor works per axis: edge 0.5 at scale 0.0001 gives 0.00005, raised to 0.0001.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Vector3.Max(_size * scale, new Vector3(MinExtent)).ToJitter());
}
