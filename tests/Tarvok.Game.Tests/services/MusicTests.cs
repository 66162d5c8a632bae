using Tarvok.Engine.Audio;
using Tarvok.Game.App;
using Tarvok.Game.Services;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Services;

public sealed class MusicTests
{
    // A source that says it can be heard, keeping what it was asked to play.
    private sealed class AudibleRecorder : IAudioPlayer
    {
        public readonly List<(AudioClip Clip, float Volume)> Played = new();
        public float MasterVolume { get; set; } = 1f;
        public bool IsAudible => true;
        public void PlayOneShot(AudioClip clip, float volume = 1f) => Played.Add((clip, volume));
    }

    [Fact]
    public void TheTune_PlaysBarAfterBarOnTheBeat_AtTheMusicVolumeOfEachBar()
    {
        using var game = new GameplayFixture();
        var recorder = new AudibleRecorder();
        var audio = ControllerManager.Instance!.AudioController;
        audio.UIAudioSource = recorder;
        var bars = GameSounds.MusicBars;
        float bar = bars[0].Length;
        IEnumerable<(AudioClip, float)> Music() => recorder.Played.Where(p => bars.Contains(p.Clip));

        game.Host.Advance(bar * 1.5);
        Assert.Equal([(bars[0], SettingsController.DefaultMusicVolume), (bars[1], SettingsController.DefaultMusicVolume)], Music());
        audio.MusicVolume = 0.2f;
        game.Host.Advance(bar);
        Assert.Equal((bars[2], 0.2f), Music().Last());
        audio.MusicVolume = 0f; // turned right down: nothing is sent, and the tune keeps its place
        game.Host.Advance(bar);
        Assert.Equal(3, Music().Count());
        audio.MusicVolume = 1f;
        game.Host.Advance(bar * 20);
        Assert.Equal((bars[0], 1f), Music().ElementAt(3)); // round again, the fourth bar having passed in silence
        Assert.InRange(Music().Count(), 3 + 20, 3 + 21); // no drift from the frames
    }
}
