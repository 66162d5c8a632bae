namespace Tarvok.Engine.Rendering;

/// <summary>A light of the scene while enabled and active. Intensity is a plain number, so tweens can fade it.</summary>
public sealed class Light : Component
{
    private float _range = 10f;
    private float _intensity = 1f;

    [RuntimeOnly] internal int _slot;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "Light intensity must be a finite number.");
    }

    /// <summary>Distance at which a point light's contribution reaches zero.</summary>
    public float Range
    {
        get => _range;
        set => _range = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Light range must be positive.");
    }

    protected override void OnEnable() => Runtime.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Remove(this);
}
