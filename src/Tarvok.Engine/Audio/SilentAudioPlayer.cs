namespace Tarvok.Engine.Audio;

/// <summary>
/// The player without a sound device (headless runs, tests, machines without audio): plays nothing
/// and remembers the most recent requests so tests can check what would have been heard.
/// </summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    private readonly List<PlayedSound> _played;
    private float _masterVolume = 1f;

    public SilentAudioPlayer(int capacity = 256)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Keep at least one request.");
        Capacity = capacity;
        // Made at full size, so the sounds of a run never grow it.
        _played = new List<PlayedSound>(capacity);
    }

    public int Capacity { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = AudioVolume.Clamp(value);
    }

    public bool IsAudible => false;

    /// <summary>The latest requests, oldest first, at most <see cref="Capacity"/>.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Every request since the start or the last <see cref="Clear"/>, including those no longer kept.</summary>
    public int PlayCount { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_played.Count == Capacity) _played.RemoveAt(0);
        _played.Add(new PlayedSound(clip, AudioVolume.Clamp(volume), _masterVolume));
        PlayCount++;
    }

    public void Clear()
    {
        _played.Clear();
        PlayCount = 0;
    }
}
