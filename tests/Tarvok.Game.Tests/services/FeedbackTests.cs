/*
 * Launches the app and checks what its vibration and audio controllers hand on to the haptics
 * service and the silent audio player. Both keep a record of requests, which the tests read
 * instead of feeling or hearing anything. The vibration tests set the mute flag through stored
 * preferences before launch, while the audio tests change the live controller. The clips
 * themselves are also checked, sample by sample.
 */
using Tarvok.Engine.Audio;
using Tarvok.Engine.Haptics;
using Tarvok.Game.App;
using Tarvok.Game.Services;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Services;

public sealed class FeedbackTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Stores the settings before launching, so the app starts up with them. Unmuted writes nothing
    /// and relies on the defaults, which leave vibration on.
    /// </summary>
    private ControllerManager LaunchWithVibration(bool muted)
    {
        if (muted) _app.StorePrefs((SettingsController.SettingsKey, "{\"IsAudioMuted\":false,\"IsVibrateMuted\":true}"), (SettingsController.SettingsHashKey, "null"));
        return _app.Launch();
    }

    /// <summary>
    /// The last value tells whether the mute setting suppresses the trigger. That holds for
    /// selection, the timed haptic and the medium and heavy impacts; the other six vibrate even
    /// when muted.
    /// </summary>
    public static TheoryData<string, HapticRequest, bool> Triggers => new()
    {
        { nameof(VibrationController.TriggerDefault), new HapticRequest(HapticKind.DeviceDefault), false },
        { nameof(VibrationController.TriggerVibrate), new HapticRequest(HapticKind.ServiceDefault), false },
        { nameof(VibrationController.TriggerSelection), new HapticRequest(HapticKind.Pattern, HapticPattern.Selection), true },
        { nameof(VibrationController.TriggerHaptic), new HapticRequest(HapticKind.Timed, DurationMs: 20, Amplitude: 80), true },
        { nameof(VibrationController.TriggerSuccess), new HapticRequest(HapticKind.Pattern, HapticPattern.Success), false },
        { nameof(VibrationController.TriggerWarning), new HapticRequest(HapticKind.Pattern, HapticPattern.Warning), false },
        { nameof(VibrationController.TriggerFailure), new HapticRequest(HapticKind.Pattern, HapticPattern.Failure), false },
        { nameof(VibrationController.TriggerLightImpact), new HapticRequest(HapticKind.Pattern, HapticPattern.LightImpact), false },
        { nameof(VibrationController.TriggerMediumImpact), new HapticRequest(HapticKind.Pattern, HapticPattern.MediumImpact), true },
        { nameof(VibrationController.TriggerHeavyImpact), new HapticRequest(HapticKind.Pattern, HapticPattern.HeavyImpact), true },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTrigger_RequestsItsHaptic_AndOnlyTheMutableOnesHonourTheSetting(string trigger, HapticRequest request, bool skippedWhenMuted)
    {
        // Unmuted goes first because that launch stores no preferences; the other way round, the
        // muted ones could still be in place.
        foreach (bool muted in new[] { false, true })
        {
            var registry = LaunchWithVibration(muted);
            var haptics = _app.Runtime.Haptics;
            Assert.True(haptics.IsPrepared);
            // Counted after launch, so only the trigger's own request enters the difference.
            int before = haptics.TotalRequests;

            // Found by name and called without arguments, so each trigger must stay public,
            // without overloads and without parameters.
            typeof(VibrationController).GetMethod(trigger)!.Invoke(registry.VibrationController, null);

            // Muted, TriggerSelection gives false and so no request, while TriggerSuccess gives
            // true and one request.
            bool expected = !(muted && skippedWhenMuted);
            Assert.Equal(expected ? 1 : 0, haptics.TotalRequests - before);
            if (expected)
            {
                Assert.Equal(request, haptics.Requests.Last());
                Assert.True(_app.Logged(request.ToString()));
            }
        }
    }

    [Fact]
    public void TriggerHaptic_VibratesAtEveryCall_WithoutARateLimit()
    {
        var registry = LaunchWithVibration(muted: false);
        // No frame passes between the calls, so any limit by time or by frame would bring the
        // count below five.
        for (int i = 0; i < 5; i++) registry.VibrationController.TriggerHaptic();
        Assert.Equal(5, _app.Runtime.Haptics.Requests.Count(r => r is { Kind: HapticKind.Timed, DurationMs: 20, Amplitude: 80 }));
        Assert.True(_app.Logged("Haptic vibrate 20 ms at amplitude 80"));
    }

    [Fact]
    public void VibrationTest_PlaysSelection_WhateverTheSetting()
    {
        LaunchWithVibration(muted: true);
        var tester = _app.Runtime.CreateObject("tester").AddComponent<VibrationTestBehaviour>();
        // TriggerSelection is skipped when muted, as the table above shows, so the request here
        // proves that the tester does not heed the setting.
        tester.Vibrate();
        Assert.Equal(new HapticRequest(HapticKind.Pattern, HapticPattern.Selection), _app.Runtime.Haptics.Requests.Last());
    }

    [Fact]
    public void MutedAudio_PlaysNothingAudible_AndUnmutingRestoresFullVolume()
    {
        var audio = _app.Launch().AudioController;
        var player = (SilentAudioPlayer)_app.Runtime.Audio;

        audio.MuteAudio(true);
        audio.PlayOneShot(audio.AudioOpen);
        // A muted sound still enters the record; only its effective volume is zero.
        Assert.Equal(0f, player.Played[^1].EffectiveVolume);

        audio.MuteAudio(false);
        audio.PlayOneShot(audio.AudioOpen, 0.5f);
        // Asked for at half volume, it comes out at exactly 0.5, so the master level is back at 1.
        Assert.Equal((audio.AudioOpen, 0.5f), (player.Played[^1].Clip, player.Played[^1].EffectiveVolume));
    }

    [Fact]
    public void Clips_AreSynthesised_Distinct_AndStartAndEndInSilence()
    {
        var audio = _app.Launch().AudioController;
        var clips = new[] { audio.AudioOpen, audio.AudioWin, audio.AudioFail, audio.AudioMusic, GameSounds.FireOut, GameSounds.Refill, GameSounds.Crash, GameSounds.Dry }
            .Concat(GameSounds.MusicBars).ToArray();
        Assert.Equal(["AudioOpen", "AudioWin", "AudioFail", "AudioMusic", "AudioFireOut", "AudioRefill", "AudioCrash", "AudioDry", "AudioMusicBar1", "AudioMusicBar2", "AudioMusicBar3", "AudioMusicBar4"],
            clips.Select(c => c.Name));
        Assert.All(clips, c =>
        {
            Assert.True(c.Length > 0.05f);
            // The peak must be loud enough to hear, yet stay within full scale so that nothing is
            // cut off.
            Assert.InRange(c.Samples.Max(s => Math.Abs(s)), 0.1f, 1f);
            // A wave that starts or stops away from zero makes an audible click.
            Assert.True(Math.Abs(c.Samples[0]) < 0.01f && Math.Abs(c.Samples[^1]) < 0.01f, c.Name + " clicks at an end");
        });
        Assert.True(audio.AudioMusic.Length > audio.AudioWin.Length);
        // Bar after bar is the tune itself.
        var joined = GameSounds.MusicBars.SelectMany(b => b.Samples).ToArray();
        // Zip stops at the shorter sequence, so without this check missing samples at the end
        // would go unnoticed.
        Assert.Equal(audio.AudioMusic.Samples.Length, joined.Length);
        Assert.True(audio.AudioMusic.Samples.Zip(joined).All(p => Math.Abs(p.First - p.Second) < 0.005f));
    }

    [Fact]
    public void EffectsVolume_ScalesEverySoundButTheMusic_AndSilentMusicIsNotPlayed()
    {
        var audio = _app.Launch().AudioController;
        var player = (SilentAudioPlayer)_app.Runtime.Audio;
        audio.EffectsVolume = 0.4f;
        audio.MusicVolume = 0.7f;
        audio.PlayOneShot(audio.AudioOpen);
        Assert.Equal(0.4f, player.Played[^1].Volume);
        audio.PlayOneShot(audio.AudioOpen, 0.5f);
        // The two volumes multiply: 0.4 × 0.5 = 0.2, compared to five decimals because of float
        // rounding.
        Assert.Equal(0.2f, player.Played[^1].Volume, 5);
        audio.PlayMusic(audio.AudioMusic);
        // Music keeps its own 0.7; scaled by the effects volume it would be 0.28.
        Assert.Equal((audio.AudioMusic, 0.7f), (player.Played[^1].Clip, player.Played[^1].Volume));

        audio.MusicVolume = 0f;
        // Compares the count and not the volume, since a silent sound could still be recorded;
        // here no play may happen at all.
        int count = player.PlayCount;
        audio.PlayMusic(audio.AudioMusic);
        Assert.Equal(count, player.PlayCount);
    }
}
