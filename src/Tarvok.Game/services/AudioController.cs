using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.Audio;

namespace Tarvok.Game.Services;

/// <summary>
/// Plays interface sounds once on the interface audio source and switches all sound on or off
/// through the engine's master volume.
/// </summary>
public sealed class AudioController : Component
{
    public AudioClip AudioOpen = null!;
    public AudioClip AudioFail = null!;
    public AudioClip AudioWin = null!;
    public AudioClip AudioMusic = null!;

    /// <summary>Where interface sounds play; the runtime's own player when none is set.</summary>
    public IAudioPlayer? UIAudioSource;

    private IAudioPlayer Source => UIAudioSource ?? Runtime.Audio;

    /// <summary>Plays <paramref name="clip"/> once, over whatever the source is already playing.</summary>
    public void PlayOneShot(AudioClip clip) => Source.PlayOneShot(clip);

    public void PlayOneShot(AudioClip clip, float volume) => Source.PlayOneShot(clip, volume);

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
