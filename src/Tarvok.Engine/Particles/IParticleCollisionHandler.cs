namespace Tarvok.Engine.Particles;

/// <summary>Implemented by components on a particle effect's object that want to know what its particles hit.</summary>
public interface IParticleCollisionHandler
{
    /// <summary>Called once per frame for each object the effect's particles hit that frame.</summary>
    void OnParticleCollision(GameObject other);
}
