/*
 * Maps five parameterless methods to five independent effect slots, so a caller picks an effect by
 * method rather than by argument.
 */
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Game.Play;

/// <summary>Plays one of five effects on request, for scene events.</summary>
public sealed class TriggerParticle : Component
{
    /// <summary>
    /// A slot may stay null: its trigger then does nothing.
    /// </summary>
    public ParticleEffect? ParticleSystem1, ParticleSystem2, ParticleSystem3, ParticleSystem4, ParticleSystem5;

    /// <summary>
    /// Child effects start too, so a slot needs only the root of a composite effect.
    /// </summary>
    public void TriggerParticleSystem1() => ParticleSystem1?.Play(withChildren: true);
    public void TriggerParticleSystem2() => ParticleSystem2?.Play(withChildren: true);
    public void TriggerParticleSystem3() => ParticleSystem3?.Play(withChildren: true);
    public void TriggerParticleSystem4() => ParticleSystem4?.Play(withChildren: true);
    public void TriggerParticleSystem5() => ParticleSystem5?.Play(withChildren: true);
}
