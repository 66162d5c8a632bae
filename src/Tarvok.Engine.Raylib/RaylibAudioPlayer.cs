using Raylib_cs;
using Tarvok.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is turned into a sound on first use, with a few
/// aliases so the same clip can overlap itself.
/// </summary>
public sealed unsafe class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        public int Next;
    }

    private readonly Dictionary<AudioClip, Voices> _voices = new(ReferenceEqualityComparer.Instance);
    private float _masterVolume = 1f;
    private bool _disposed;

    private RaylibAudioPlayer() { }

    /// <summary>Opens the sound device; null (after one log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioPlayer? TryOpen(DebugLog log)
    {
        // raylib and ALSA report a missing device themselves; the one line below says it for the game.
        SetTraceLogLevel(TraceLogLevel.Error);
        var printed = NativeStandardError.Capture(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = IsAudioDeviceReady();
        var line = AudioStartMessages.Fold(printed, ready, out var passThrough);
        if (passThrough.Length > 0) Console.Error.Write(passThrough);
        if (ready) return new RaylibAudioPlayer();
        log.Warning(line!);
        return null;
    }

    public bool IsAudible => !_disposed;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioVolume.Clamp(value);
            if (!_disposed) SetMasterVolume(_masterVolume);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return;
        if (!_voices.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _voices.Add(clip, voices);
        }
        var voice = voices.Aliases[voices.Next];
        voices.Next = (voices.Next + 1) % VoicesPerClip;
        SetSoundVolume(voice, AudioVolume.Clamp(volume));
        PlaySound(voice);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voices in _voices.Values)
        {
            foreach (var alias in voices.Aliases) UnloadSoundAlias(alias);
            UnloadSound(voices.Source);
        }
        _voices.Clear();
        CloseAudioDevice();
    }

    private static Voices Load(AudioClip clip)
    {
        var voices = new Voices();
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            voices.Source = LoadSoundFromWave(wave);
        }
        for (int i = 0; i < VoicesPerClip; i++) voices.Aliases[i] = LoadSoundAlias(voices.Source);
        return voices;
    }
}
