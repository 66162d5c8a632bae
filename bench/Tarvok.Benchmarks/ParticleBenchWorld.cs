/*
 * Answers particle raycasts against one optional ground plane and a list of boxes, all set up
 * beforehand through SetGround and AddBox. Raycast tests the ground first, then lets Slab look for
 * a nearer box. Distances are fractions of the segment, 0 at its start and 1 at its end, so ground
 * and box hits compare directly.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Benchmarks;

/// <summary>A ground plane and axis-aligned boxes standing in for the physics colliders.</summary>
internal sealed class ParticleBenchWorld : IParticleCollisionWorld
{
    private readonly List<(GameObject Owner, Vector3 Min, Vector3 Max)> _boxes = new();
    private GameObject? _ground;
    private float _groundY;

    public void SetGround(GameObject owner, float y) => (_ground, _groundY) = (owner, y);

    public void AddBox(GameObject owner, Vector3 min, Vector3 max) => _boxes.Add((owner, min, max));

    /// <summary>
    /// Reports the nearest hit; on a tie the earlier one stays. The layer mask is not consulted,
    /// and hit is left at its default when nothing is struck.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        hit = default;
        float best = float.MaxValue;
        var delta = to - from;
        // Only a downward crossing counts, which also keeps the divisor above zero. From y = 0.5
        // to -2.5 with the ground at -1.5, the fraction is 2 / 3.
        if (_ground is not null && from.Y >= _groundY && to.Y < _groundY)
        {
            best = (from.Y - _groundY) / (from.Y - to.Y);
            hit = new ParticleHit(from + delta * best, Vector3.UnitY, best, _ground);
        }
        foreach (var (owner, min, max) in _boxes)
        {
            if (!Slab(from, delta, min, max, out float t, out var normal) || t >= best) continue;
            best = t;
            hit = new ParticleHit(from + delta * t, normal, t, owner);
        }
        // Real hits lie between 0 and 1, so the starting MaxValue is what makes a miss return
        // false.
        return best <= 1f;
    }

    /// <summary>
    /// Narrows the range from enter to exit by one axis at a time; the segment hits if the range
    /// survives all three. The normal belongs to the axis entered last. From x = 0 with a delta of
    /// 8, a box from 4 to 5 is entered at 0.5 and left at 0.625, with the normal facing -x.
    /// </summary>
    private static bool Slab(Vector3 from, Vector3 delta, Vector3 min, Vector3 max, out float enter, out Vector3 normal)
    {
        enter = 0f;
        float exit = 1f;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], d = delta[axis];
            // Nearly parallel to this pair of faces: dividing would blow up, so the start must
            // already lie between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / d, t1 = (max[axis] - o) / d;
            float sign = -1f;
            // Moving towards negative values enters through the max face, so the two fractions
            // swap and the normal points the positive way.
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1f; }
            if (t0 > enter)
            {
                enter = t0;
                normal = default;
                normal[axis] = sign;
            }
            exit = Math.Min(exit, t1);
            if (enter > exit) return false;
        }
        return normal != default; // a segment starting inside a box does not hit it
    }
}
