namespace Tarvok.Game.App;

/// <summary>The player's device settings; field order is the key order of the stored text.</summary>
public sealed class FSSettings
{
    public bool IsAudioMuted;
    public bool IsVibrateMuted;
}
