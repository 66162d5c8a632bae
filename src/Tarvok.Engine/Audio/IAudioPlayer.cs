namespace Tarvok.Engine.Audio;

/// <summary>Plays clips once, overlapping whatever is already playing, under one master volume.</summary>
public interface IAudioPlayer
{
    /// <summary>0…1; 0 silences every sound.</summary>
    float MasterVolume { get; set; }

    /// <summary>False when there is no sound output; clips are then accepted and not heard.</summary>
    bool IsAudible { get; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0…1, scaled by the master volume).</summary>
    void PlayOneShot(AudioClip clip, float volume = 1f);
}
