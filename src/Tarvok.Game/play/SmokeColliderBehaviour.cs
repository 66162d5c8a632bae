using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>On the spray's particle effect: a fire its particles hit goes out.</summary>
public sealed class SmokeColliderBehaviour : Component, IParticleCollisionHandler
{
    public void OnParticleCollision(GameObject other)
    {
        if (!other.CompareTag(Tags.Fire)) return;
        other.GetComponent<FireBehaviour>()?.ExtinguishFire();
    }
}
