/*
 * Holds mono audio that is either supplied as a sample array or computed from a function of time.
 * Synthesize fills and clamps an array, then goes through the constructor, which rejects empty
 * arrays and out-of-range sample rates.
 */
namespace Tarvok.Engine.Audio;

/// <summary>A sound as mono samples in −1…1 at a sample rate; usually synthesised in code at start-up.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be between 1000 and 192000 Hz.");
        Name = name;
        // The array is kept without copying or a range check, so later changes by the caller show
        // up in the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// A clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t),
    /// clamped to −1…1.
    /// </summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(wave);
        // The negated comparison also rejects NaN, which a plain seconds <= 0 would let through.
        if (!(seconds > 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts more than 0 and at most 600 seconds.");
        // 0.5 s at 44100 Hz gives 22050 samples; a duration that rounds to 0 still gets one, since
        // the constructor refuses none.
        var samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        for (int i = 0; i < samples.Length; i++)
        {
            float value = wave(i / (float)sampleRate);
            // Math.Clamp would pass NaN through, so NaN and infinities become silence instead.
            samples[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
