using System.Numerics;

namespace Tarvok.Engine.Particles;

/// <summary>The colliders particles can hit, provided by the physics system.</summary>
public interface IParticleCollisionWorld
{
    /// <summary>
    /// Casts the segment <paramref name="from"/>→<paramref name="to"/> against enabled, non-trigger
    /// colliders on the layers of <paramref name="layerMask"/>; reports the nearest hit.
    /// </summary>
    bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit);
}

/// <summary>Where a particle met a collider: the point, the surface normal, the fraction of the segment, the object hit.</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, float Fraction, GameObject Object);
