namespace Tarvok.Engine.Audio;

public static class AudioVolume
{
    /// <summary>A volume kept to 0…1; anything not a number counts as silence.</summary>
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
