using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play;

/// <summary>A fire: burning it kills on contact; the spray puts it out for gold; every new attempt relights it.</summary>
public sealed class FireBehaviour : Component
{
    public const float LightFadeSeconds = 0.5f;

    private static readonly RuntimeEvent<Action> FireExtinguishedHandlers = new("FireBehaviour.FireExtinguished");
    public static event Action? FireExtinguished { add => FireExtinguishedHandlers.Add(value); remove => FireExtinguishedHandlers.Remove(value); }

    /// <summary>Raised with the fire just before <see cref="FireExtinguished"/>, for the screens that show where the gold came from.</summary>
    private static readonly RuntimeEvent<Action<FireBehaviour>> PutOutHandlers = new("FireBehaviour.PutOut");
    public static event Action<FireBehaviour>? PutOut { add => PutOutHandlers.Add(value); remove => PutOutHandlers.Remove(value); }

    public ParticleEffect _fireParticle = null!;
    public Light? _fireLight;
    public ParticleEffect? _extinguishParticle;

    private Collider _collider = null!;
    private float _lightIntensity;

    public bool IsBurning => _collider.Enabled;

    protected override void Awake()
    {
        _fireParticle = GetComponent<ParticleEffect>()!;
        _collider = GetComponent<Collider>()!;
        if (_fireLight is not null) _lightIntensity = _fireLight.Intensity;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    public void ExtinguishFire()
    {
        _collider.Enabled = false;
        _fireParticle.Stop(withChildren: true);
        _extinguishParticle?.Play(withChildren: true);
        if (_fireLight is not null)
        {
            var light = _fireLight;
            Runtime.Tweens.To(() => light.Intensity, v => light.Intensity = v, 0f, LightFadeSeconds).SetTarget(light);
        }
        PutOutHandlers.Handlers?.Invoke(this);
        FireExtinguishedHandlers.Handlers?.Invoke();
    }

    private void OnReset()
    {
        _collider.Enabled = true;
        _fireParticle.Play(withChildren: true);
        // The steam hangs under the flames, so playing them with their children started it too; and the
        // steam of the last attempt must not drift over the new one.
        _extinguishParticle?.Stop(withChildren: true, clear: true);
        // A relit fire glows again.
        if (_fireLight is not null)
        {
            Runtime.Tweens.Kill(_fireLight);
            _fireLight.Intensity = _lightIntensity;
        }
    }
}
