using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvok.Engine.Physics;

/// <summary>
/// The convex hull of <see cref="Points"/> (local space, around <see cref="Collider.Center"/>); points
/// inside the hull are allowed. Without points the collider has no shape and touches nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The hull's points; the collider keeps its own copy.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = new Vector3[value.Count];
            for (int i = 0; i < copy.Length; i++)
            {
                if (!JitterMath.IsFinite(value[i])) throw new ArgumentException($"Point {i} is not finite.", nameof(value));
                copy[i] = value[i];
            }
            _points = copy;
            Rebuild();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (_points.Length == 0) return null;
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = (_points[i] * scale).ToJitter();
        try
        {
            return new PointCloudShape(scaled);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new InvalidOperationException($"The points of the mesh collider on '{GameObject.Name}' do not enclose a volume.", e);
        }
    }
}
