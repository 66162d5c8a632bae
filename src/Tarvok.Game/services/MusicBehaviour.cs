using Tarvok.Engine;
using Tarvok.Engine.Audio;
using Tarvok.Game.App;

namespace Tarvok.Game.Services;

/// <summary>
/// Plays the background tune bar after bar for as long as its scene is open, at the music volume of
/// the moment each bar starts. Where nothing can be heard it schedules nothing.
/// </summary>
public sealed class MusicBehaviour : Component
{
    public AudioClip[] _bars = [];

    private AudioController _audio = null!;
    private int _next;
    private double _clock, _nextAt;

    protected override void Awake() => _audio = ControllerManager.Instance.AudioController;

    protected override void Update()
    {
        if (_bars.Length == 0 || !_audio.CanBeHeard) return;
        // Unscaled: the tune goes on through a pause. Bars are due on a fixed beat, so frame lengths never make it drift.
        _clock += Runtime.Time.UnscaledDeltaTime;
        if (_clock < _nextAt) return;
        var bar = _bars[_next];
        _audio.PlayMusic(bar);
        _next = (_next + 1) % _bars.Length;
        _nextAt = Math.Max(_nextAt + bar.Length, _clock);
    }
}
