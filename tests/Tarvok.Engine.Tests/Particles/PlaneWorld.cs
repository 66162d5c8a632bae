using System.Numerics;
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

/// <summary>
/// One-sided planes standing in for the physics colliders: a segment hits a plane when it crosses it
/// from the front, where the crossing's x lies in the plane's x range.
/// </summary>
internal sealed class PlaneWorld : IParticleCollisionWorld
{
    private readonly List<(GameObject Owner, Vector3 Point, Vector3 Normal, float MinX, float MaxX)> _planes = new();

    public int Casts { get; private set; }

    public void Add(GameObject owner, Vector3 point, Vector3 normal, float minX = float.NegativeInfinity, float maxX = float.PositiveInfinity) =>
        _planes.Add((owner, point, Vector3.Normalize(normal), minX, maxX));

    public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        Casts++;
        hit = default;
        float best = float.MaxValue;
        foreach (var (owner, point, normal, minX, maxX) in _planes)
        {
            if ((layerMask & (1 << owner.Layer)) == 0) continue;
            float d0 = Vector3.Dot(from - point, normal), d1 = Vector3.Dot(to - point, normal);
            if (d0 < 0 || d1 >= 0) continue;
            float t = d0 / (d0 - d1);
            var at = Vector3.Lerp(from, to, t);
            if (t >= best || at.X < minX || at.X >= maxX) continue;
            best = t;
            hit = new ParticleHit(at, normal, t, owner);
        }
        return best <= 1f;
    }
}
