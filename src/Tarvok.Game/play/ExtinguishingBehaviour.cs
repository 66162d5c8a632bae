using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Game.Play;

/// <summary>The spray switch of the extinguisher.</summary>
public sealed class ExtinguishingBehaviour : Component
{
    public ParticleEffect _extinguishParticle = null!;
    public bool _extinguishActive;

    protected override void Awake()
    {
        GameController.Reset += OnReset;
        ToggleExtinguishParticle(_extinguishActive);
    }

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    /// <summary>On plays the spray; off stops emitting and lets particles in flight live out their time.</summary>
    public void ToggleExtinguishParticle(bool on)
    {
        if (on) _extinguishParticle.Play(withChildren: true);
        else _extinguishParticle.Stop(withChildren: true);
    }

    public void OnFingerDown()
    {
        _extinguishActive = true;
        ToggleExtinguishParticle(true);
    }

    public void OnFingerUp()
    {
        _extinguishActive = false;
        ToggleExtinguishParticle(false);
    }

    private void OnReset() => _extinguishParticle.Stop(withChildren: true, clear: true);
}
