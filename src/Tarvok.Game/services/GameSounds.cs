using Tarvok.Engine.Audio;

namespace Tarvok.Game.Services;

/// <summary>
/// The game's sounds, synthesised in code the first time each is asked for and shared after that
/// (a clip is read-only once made).
/// </summary>
public static class GameSounds
{
    private const float TwoPi = MathF.PI * 2f;
    private const int MusicSampleRate = 22050; // a soft background tune needs no more, and it halves the memory

    private static readonly Lazy<AudioClip> OpenClip = new(MakeOpen);
    private static readonly Lazy<AudioClip> WinClip = new(MakeWin);
    private static readonly Lazy<AudioClip> FailClip = new(MakeFail);
    private static readonly Lazy<AudioClip> MusicClip = new(MakeMusic);
    private static readonly Lazy<AudioClip> DryClip = new(MakeDry);

    /// <summary>A short click-pop: a quick downward chirp that dies away in 70 ms.</summary>
    public static AudioClip Open => OpenClip.Value;

    /// <summary>A bright rising arpeggio, C–E–G–C, the last note ringing.</summary>
    public static AudioClip Win => WinClip.Value;

    /// <summary>A falling tone, A down to G below, fading out.</summary>
    public static AudioClip Fail => FailClip.Value;

    /// <summary>A gentle 16-beat tune over C–G–Am–F that starts and ends in silence, so it loops without a click.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>An empty extinguisher: a hiss that sputters out over a low double knock, 0.35 s.</summary>
    public static AudioClip Dry => DryClip.Value;

    private static AudioClip MakeDry()
    {
        const float length = 0.35f;
        uint noise = 0x9E3779B9u;
        return AudioClip.Synthesize("AudioDry", length, t =>
        {
            // A fixed xorshift, so the clip is the same every run.
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float hiss = (noise / (float)uint.MaxValue * 2f - 1f) * 0.35f * MathF.Exp(-t / 0.08f);
            float sputter = 0.5f + 0.5f * MathF.Sign(MathF.Sin(TwoPi * 18f * t));
            float knock = 0f;
            foreach (float at in (ReadOnlySpan<float>)[0f, 0.12f])
            {
                float local = t - at;
                if (local >= 0f) knock += 0.45f * MathF.Sin(TwoPi * 110f * local) * MathF.Exp(-local / 0.04f);
            }
            return (hiss * sputter + knock) * Attack(t, 0.003f) * Release(t, length, 0.02f);
        });
    }

    private static AudioClip MakeOpen()
    {
        const float length = 0.07f, from = 1500f, to = 400f, tau = 0.012f;
        return AudioClip.Synthesize("AudioOpen", length, t =>
        {
            // Frequency falls from `from` to `to` with time constant tau; the phase is its integral.
            float phase = TwoPi * (to * t + (from - to) * tau * (1f - MathF.Exp(-t / tau)));
            return 0.6f * MathF.Sin(phase) * Attack(t, 0.002f) * MathF.Exp(-t / 0.02f) * Release(t, length, 0.01f);
        });
    }

    private static AudioClip MakeWin()
    {
        int[] notes = [72, 76, 79, 84];
        const float step = 0.09f, length = 3 * step + 0.35f;
        return AudioClip.Synthesize("AudioWin", length, t =>
        {
            float sum = 0f;
            for (int i = 0; i < notes.Length; i++)
            {
                float local = t - i * step;
                if (local < 0f) break;
                float decay = i == notes.Length - 1 ? 0.25f : 0.15f;
                sum += 0.3f * Bright(Frequency(notes[i]) * local) * Attack(local, 0.005f) * MathF.Exp(-local / decay);
            }
            return sum * Release(t, length, 0.03f);
        });
    }

    private static AudioClip MakeFail()
    {
        const float length = 0.7f, from = 440f, to = 196f;
        float ratio = to / from, logRatio = MathF.Log(ratio);
        return AudioClip.Synthesize("AudioFail", length, t =>
        {
            // Exponential glide from `from` to `to`; the phase is the integral of its frequency.
            float phase = TwoPi * from * length * (MathF.Pow(ratio, t / length) - 1f) / logRatio;
            float tone = MathF.Sin(phase) + MathF.Sin(3f * phase) / 9f;
            return 0.5f * tone * Attack(t, 0.01f) * (1f - t / length);
        });
    }

    private static AudioClip MakeMusic()
    {
        int[] melody = [76, 79, 81, 79, 79, 74, 71, 74, 72, 76, 81, 76, 77, 81, 79, 74];
        int[] bass = [48, 43, 45, 41];
        const float beat = 0.625f; // 96 beats a minute
        float length = melody.Length * beat;
        return AudioClip.Synthesize("AudioMusic", length, t =>
        {
            int n = Math.Min((int)(t / beat), melody.Length - 1);
            float local = t - n * beat;
            float lead = 0.22f * Soft(Frequency(melody[n]) * local) * Attack(local, 0.01f) * MathF.Exp(-local / 0.35f) * Release(local, beat, 0.03f);

            float bar = 4 * beat;
            int b = Math.Min((int)(t / bar), bass.Length - 1);
            float barLocal = t - b * bar;
            float low = 0.25f * MathF.Sin(TwoPi * Frequency(bass[b]) * barLocal) * Attack(barLocal, 0.02f) * MathF.Exp(-barLocal / 1.2f) * Release(barLocal, bar, 0.05f);
            return lead + low;
        }, MusicSampleRate);
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A sine with bright upper partials; <paramref name="cycles"/> is frequency × time.</summary>
    private static float Bright(float cycles) =>
        MathF.Sin(TwoPi * cycles) + 0.3f * MathF.Sin(2f * TwoPi * cycles) + 0.15f * MathF.Sin(3f * TwoPi * cycles);

    private static float Soft(float cycles) => MathF.Sin(TwoPi * cycles) + 0.2f * MathF.Sin(2f * TwoPi * cycles);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Fades to silence over the last <paramref name="seconds"/> before <paramref name="end"/>.</summary>
    private static float Release(float t, float end, float seconds) => Math.Clamp((end - t) / seconds, 0f, 1f);
}
