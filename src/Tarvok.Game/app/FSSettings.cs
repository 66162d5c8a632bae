namespace Tarvok.Game.App;

/// <summary>The player's device settings; field order is the key order of the stored text.</summary>
public sealed class FSSettings
{
    public bool IsAudioMuted;
    public bool IsVibrateMuted;

    /// <summary>0…1, the background tune's volume.</summary>
    public float MusicVolume = SettingsController.DefaultMusicVolume;

    /// <summary>0…1, the volume of every other sound.</summary>
    public float EffectsVolume = 1f;
}
