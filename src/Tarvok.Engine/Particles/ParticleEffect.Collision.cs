using System.Numerics;

namespace Tarvok.Engine.Particles;

public sealed partial class ParticleEffect
{
    [RuntimeOnly] private HashSet<GameObject>? _hitSet;
    [RuntimeOnly] private List<GameObject>? _hits;

    /// <summary>Casts the particle's step into the world; on a hit bounces it and notes the object. False when the hit used up its life.</summary>
    private bool Collide(ref Particle p, Vector3 from, IParticleCollisionWorld world, CollisionSettings collision, Pose pose)
    {
        var start = pose.ToWorld(from);
        var end = pose.ToWorld(p.Position);
        var motion = end - start;
        float length = motion.Length();
        if (length <= 1e-7f) return true;
        var direction = motion / length;
        float radius = p.Size * 0.5f * collision.RadiusScale;
        if (!world.Raycast(start, end + direction * radius, collision.LayerMask, out var hit)) return true;

        if (collision.SendCollisionMessages && hit.Object is not null) NoteHit(hit.Object);

        // Some colliders report the surface's own normal whichever side is hit; face it at the particle.
        var normal = Vector3.Dot(hit.Normal, direction) > 0 ? -hit.Normal : hit.Normal;
        var velocity = pose.DirectionToWorld(p.Velocity);
        float into = Vector3.Dot(velocity, normal);
        if (into < 0) velocity -= (1f + collision.Bounce) * into * normal;
        velocity *= 1f - collision.Dampen;
        p.Velocity = pose.DirectionToSimulation(velocity);
        p.Position = pose.ToSimulation(hit.Point - direction * radius + normal * SurfaceSkin);

        p.Age += collision.LifetimeLoss * p.Lifetime;
        return p.Age < p.Lifetime;
    }

    // Room for a level's worth of objects hit in one frame, so a new record does not grow them mid-run.
    private const int HitCapacity = 32;

    private void NoteHit(GameObject other)
    {
        _hitSet ??= new HashSet<GameObject>(HitCapacity);
        _hits ??= new List<GameObject>(HitCapacity);
        if (_hitSet.Add(other)) _hits.Add(other);
    }

    /// <summary>Tells this object's collision handlers, once each, about every object hit this frame.</summary>
    internal void DeliverCollisions()
    {
        var hits = _hits;
        if (hits is null || hits.Count == 0) return;
        var components = GameObject.Components;
        try
        {
            for (int h = 0; h < hits.Count; h++)
            {
                var other = hits[h];
                if (other.IsDestroyed) continue;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is not IParticleCollisionHandler handler || !components[c].IsActiveAndEnabled) continue;
                    try { handler.OnParticleCollision(other); }
                    catch (Exception e) when (!Runtime.RethrowComponentErrors)
                    {
                        Runtime.Log.Error($"{components[c].GetType().Name}.OnParticleCollision on '{GameObject.Name}' failed: {e}");
                    }
                }
            }
        }
        finally { ForgetHits(); }
    }

    private void ForgetHits()
    {
        _hits?.Clear();
        _hitSet?.Clear();
    }
}
