using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.Audio;

namespace Tarvok.Game.Services;

/// <summary>
/// Plays interface and game sounds once on the interface audio source at the effects volume, the music
/// at the music volume, and switches all sound on or off through the engine's master volume.
/// </summary>
public sealed class AudioController : Component
{
    public AudioClip AudioOpen = null!;
    public AudioClip AudioFail = null!;
    public AudioClip AudioWin = null!;
    public AudioClip AudioMusic = null!;

    /// <summary>Where interface sounds play; the runtime's own player when none is set.</summary>
    public IAudioPlayer? UIAudioSource;

    private float _effectsVolume = 1f, _musicVolume = 1f;

    private IAudioPlayer Source => UIAudioSource ?? Runtime.Audio;

    /// <summary>Whether the source has a sound output at all.</summary>
    public bool CanBeHeard => Source.IsAudible;

    /// <summary>0…1, the scale of every sound but the music.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = AudioVolume.Clamp(value);
    }

    /// <summary>0…1, the scale of the music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = AudioVolume.Clamp(value);
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever the source is already playing.</summary>
    public void PlayOneShot(AudioClip clip) => Source.PlayOneShot(clip, _effectsVolume);

    public void PlayOneShot(AudioClip clip, float volume) => Source.PlayOneShot(clip, AudioVolume.Clamp(volume) * _effectsVolume);

    /// <summary>Plays a piece of music once at the music volume; nothing at all when the music is turned down to 0.</summary>
    public void PlayMusic(AudioClip clip)
    {
        if (_musicVolume > 0f) Source.PlayOneShot(clip, _musicVolume);
    }

    /// <summary>Every sound of the game, music included, goes silent when muted and back to full volume when not.</summary>
    public void MuteAudio(bool mute) => Runtime.Audio.MasterVolume = mute ? 0f : 1f;

    /// <summary>Calls <paramref name="onComplete"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine Delay(float delay, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        return StartCoroutine(DelayRoutine(delay, onComplete));
    }

    private static IEnumerator DelayRoutine(float delay, Action onComplete)
    {
        yield return new WaitForSeconds(delay);
        onComplete();
    }
}
