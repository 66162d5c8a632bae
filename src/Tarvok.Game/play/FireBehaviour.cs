using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play;

/// <summary>
/// A fire: burning it kills on contact; the spray puts it out for gold; every new attempt relights it.
/// With <see cref="_relightSeconds"/> above 0 it also catches again by itself that long after it went
/// out, counted in physics steps so a flight past it comes out the same every time.
/// </summary>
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
    public float _relightSeconds;

    private Collider _collider = null!;
    private float _lightIntensity;
    // The fade's reads and writes of the glow, made once: a fire put out mid-run allocates nothing.
    private Func<float> _intensity = null!;
    private Action<float> _setIntensity = null!;
    [RuntimeOnly] private float _outSeconds;

    public bool IsBurning => _collider.Enabled;

    /// <summary>How far a fire that catches again is on its way back, 0 just put out to 1 burning; 0 for one that stays out.</summary>
    public float RelightProgress => IsBurning ? 1f : _relightSeconds > 0f ? Math.Clamp(_outSeconds / _relightSeconds, 0f, 1f) : 0f;

    protected override void Awake()
    {
        _fireParticle = GetComponent<ParticleEffect>()!;
        _collider = GetComponent<Collider>()!;
        if (_fireLight is not null) _lightIntensity = _fireLight.Intensity;
        _intensity = () => _fireLight!.Intensity;
        _setIntensity = v => _fireLight!.Intensity = v;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    protected override void FixedUpdate()
    {
        if (IsBurning || _relightSeconds <= 0f) return;
        _outSeconds += Runtime.Time.FixedDeltaTime;
        if (_outSeconds >= _relightSeconds) Light();
    }

    public void ExtinguishFire()
    {
        _outSeconds = 0f;
        _collider.Enabled = false;
        _fireParticle.Stop(withChildren: true);
        _extinguishParticle?.Play(withChildren: true);
        if (_fireLight is not null) Runtime.Tweens.To(_intensity, _setIntensity, 0f, LightFadeSeconds).SetTarget(_fireLight);
        PutOutHandlers.Handlers?.Invoke(this);
        FireExtinguishedHandlers.Handlers?.Invoke();
    }

    private void OnReset() => Light();

    private void Light()
    {
        _outSeconds = 0f;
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
