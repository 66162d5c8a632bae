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
    private static readonly Lazy<AudioClip> FireOutClip = new(MakeFireOut);
    private static readonly Lazy<AudioClip> RefillClip = new(MakeRefill);
    private static readonly Lazy<AudioClip> CrashClip = new(MakeCrash);
    private static readonly Lazy<AudioClip[]> MusicBarClips = new(MakeMusicBars);

    private static readonly int[] MusicMelody = [76, 79, 81, 79, 79, 74, 71, 74, 72, 76, 81, 76, 77, 81, 79, 74];
    private static readonly int[] MusicBass = [48, 43, 45, 41];
    private const float MusicBeat = 0.625f; // 96 beats a minute
    private const float MusicBar = 4 * MusicBeat;

    /// <summary>Makes every clip now: a host calls it on a worker at launch, so no scene waits for a synthesis.</summary>
    public static void SynthesizeAll()
    {
        foreach (var clip in (Lazy<AudioClip>[])[OpenClip, WinClip, FailClip, MusicClip, DryClip, FireOutClip, RefillClip, CrashClip]) _ = clip.Value;
        _ = MusicBarClips.Value;
    }

    /// <summary>A short click-pop: a quick downward chirp that dies away in 70 ms.</summary>
    public static AudioClip Open => OpenClip.Value;

    /// <summary>A bright rising arpeggio, C–E–G–C, the last note ringing.</summary>
    public static AudioClip Win => WinClip.Value;

    /// <summary>A falling tone, A down to G below, fading out.</summary>
    public static AudioClip Fail => FailClip.Value;

    /// <summary>A gentle 16-beat tune over C–G–Am–F that starts and ends in silence, so it loops without a click.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>
    /// <see cref="Music"/> bar by bar, each starting and ending in silence: played one after another they
    /// make the tune, and a change of the music volume is heard from the next bar.
    /// </summary>
    public static IReadOnlyList<AudioClip> MusicBars => MusicBarClips.Value;

    /// <summary>A fire put out: a short burst of steam and a bright two-note ping over it, 0.45 s.</summary>
    public static AudioClip FireOut => FireOutClip.Value;

    /// <summary>A landing that refills the charge: a quick bubbly rise, 0.3 s.</summary>
    public static AudioClip Refill => RefillClip.Value;

    /// <summary>A crash: a low thump under a rush of noise that falls away, 0.6 s.</summary>
    public static AudioClip Crash => CrashClip.Value;

    /// <summary>An empty extinguisher: a hiss that sputters out over a low double knock, 0.35 s.</summary>
    public static AudioClip Dry => DryClip.Value;

    private static AudioClip MakeDry()
    {
        const float length = 0.35f;
        var noise = new Noise(0x9E3779B9u);
        return AudioClip.Synthesize("AudioDry", length, t =>
        {
            float hiss = noise.Next() * 0.35f * MathF.Exp(-t / 0.08f);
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

    private static AudioClip MakeFireOut()
    {
        const float length = 0.45f;
        var noise = new Noise(0x2545F491u);
        return AudioClip.Synthesize("AudioFireOut", length, t =>
        {
            float steam = noise.Next() * 0.3f * MathF.Exp(-t / 0.09f);
            float ping = 0f;
            foreach (var (at, note) in (ReadOnlySpan<(float, int)>)[(0.04f, 84), (0.11f, 91)])
            {
                float local = t - at;
                if (local >= 0f) ping += 0.28f * Bright(Frequency(note) * local) * Attack(local, 0.003f) * MathF.Exp(-local / 0.12f);
            }
            return (steam + ping) * Attack(t, 0.002f) * Release(t, length, 0.03f);
        });
    }

    private static AudioClip MakeRefill()
    {
        const float length = 0.3f, from = 330f, to = 990f;
        return AudioClip.Synthesize("AudioRefill", length, t =>
        {
            // A linear glide up (the phase is its integral) with a fast wobble, like a gulp of air going in.
            float phase = TwoPi * (from * t + (to - from) * t * t / (2f * length));
            float wobble = 0.75f + 0.25f * MathF.Sin(TwoPi * 28f * t);
            return 0.4f * MathF.Sin(phase) * wobble * Attack(t, 0.01f) * Release(t, length, 0.08f);
        });
    }

    private static AudioClip MakeCrash()
    {
        const float length = 0.6f, from = 140f, to = 45f;
        var noise = new Noise(0x68E31DA4u);
        float low = 0f;
        return AudioClip.Synthesize("AudioCrash", length, t =>
        {
            // Noise through a one-pole low-pass that closes as it dies: a rush that turns into rumble.
            float cutoff = 0.5f * MathF.Exp(-t / 0.15f) + 0.04f;
            low += (noise.Next() - low) * cutoff;
            float rush = low * 0.9f * MathF.Exp(-t / 0.22f);
            float phase = TwoPi * (to * t + (from - to) * 0.08f * (1f - MathF.Exp(-t / 0.08f)));
            float thump = 0.6f * MathF.Sin(phase) * MathF.Exp(-t / 0.18f);
            return (rush + thump) * Attack(t, 0.002f) * Release(t, length, 0.05f);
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

    private static AudioClip MakeMusic() =>
        AudioClip.Synthesize("AudioMusic", MusicMelody.Length * MusicBeat, MusicSample, MusicSampleRate);

    private static AudioClip[] MakeMusicBars() =>
        [.. Enumerable.Range(0, MusicBass.Length).Select(bar =>
            AudioClip.Synthesize("AudioMusicBar" + (bar + 1), MusicBar, t => MusicSample(bar * MusicBar + t), MusicSampleRate))];

    // Each note ends before the next begins and each bass note before its bar ends, so any bar stands on its own.
    private static float MusicSample(float t)
    {
        int n = Math.Min((int)(t / MusicBeat), MusicMelody.Length - 1);
        float local = t - n * MusicBeat;
        float lead = 0.22f * Soft(Frequency(MusicMelody[n]) * local) * Attack(local, 0.01f) * MathF.Exp(-local / 0.35f) * Release(local, MusicBeat, 0.03f);

        int b = Math.Min((int)(t / MusicBar), MusicBass.Length - 1);
        float barLocal = t - b * MusicBar;
        float bass = 0.25f * MathF.Sin(TwoPi * Frequency(MusicBass[b]) * barLocal) * Attack(barLocal, 0.02f) * MathF.Exp(-barLocal / 1.2f) * Release(barLocal, MusicBar, 0.05f);
        return lead + bass;
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A sine with bright upper partials; <paramref name="cycles"/> is frequency × time.</summary>
    private static float Bright(float cycles) =>
        MathF.Sin(TwoPi * cycles) + 0.3f * MathF.Sin(2f * TwoPi * cycles) + 0.15f * MathF.Sin(3f * TwoPi * cycles);

    private static float Soft(float cycles) => MathF.Sin(TwoPi * cycles) + 0.2f * MathF.Sin(2f * TwoPi * cycles);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Fades to silence over the last <paramref name="seconds"/> before <paramref name="end"/>.</summary>
    private static float Release(float t, float end, float seconds) => Math.Clamp((end - t) / seconds, 0f, 1f);

    /// <summary>A fixed xorshift, so a clip is the same every run: white noise from −1 to 1.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
