using Tarvok.Engine.Particles;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    /// <summary>The particle effects' simulation, created on first use.</summary>
    public ParticleSystemManager ParticleSystems => GetSystem<ParticleSystemManager>();
}
