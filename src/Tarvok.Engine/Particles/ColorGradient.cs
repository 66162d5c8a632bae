namespace Tarvok.Engine.Particles;

/// <summary>
/// A colour over a particle's life, alpha included: keys at fractions 0…1, blended linearly, the end
/// colours held before the first and after the last key. Immutable, so effects may share one.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
            LifetimeKeys.CheckTime(keys[i].Time, i == 0 ? 0f : keys[i - 1].Time, nameof(keys));
        _keys = (GradientKey[])keys.Clone();
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ColorGradient Linear(Color start, Color end) => new(new GradientKey(0, start), new GradientKey(1, end));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
