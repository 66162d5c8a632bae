/*
 * Keeps the particle collisions reported to its object in call order, each stamped with the
 * current frame count.
 */
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

internal sealed class HitRecorder : Component, IParticleCollisionHandler
{
    public List<(int Frame, GameObject Other)> Hits { get; } = new();

    public void OnParticleCollision(GameObject other) => Hits.Add((Runtime.Time.FrameCount, other));
}
