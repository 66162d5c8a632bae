using Tarvok.Engine.Audio;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private IAudioPlayer _audio = new SilentAudioPlayer();

    /// <summary>Where sounds go: silent until the platform plugs in its sound device.</summary>
    public IAudioPlayer Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
}
