using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.RenderBench.Demo;

/// <summary>Makes a light waver like a fire: two out-of-step waves around a base intensity.</summary>
public sealed class Flicker : Component
{
    private Light? _light;

    public float BaseIntensity { get; set; } = 1.5f;
    public float Amount { get; set; } = 0.35f;

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void Update()
    {
        if (_light is null) return;
        float t = Runtime.Time.Time;
        float wave = MathF.Sin(t * 11f) * 0.6f + MathF.Sin(t * 17.3f + 1.3f) * 0.4f;
        _light.Intensity = BaseIntensity * (1f + Amount * wave);
    }
}
