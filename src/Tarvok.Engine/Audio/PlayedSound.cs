namespace Tarvok.Engine.Audio;

/// <summary>One play request as a silent player saw it: the clip, its volume and the master volume at the time.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float MasterVolume)
{
    /// <summary>How loud it would have been: volume × master volume.</summary>
    public float EffectiveVolume => Volume * MasterVolume;
}
