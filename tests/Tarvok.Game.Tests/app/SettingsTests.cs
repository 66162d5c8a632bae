/*
 * Checks how the two settings entries are read at start-up, applied to audio and written back
 * after a toggle. Tests seed the store through StorePrefs before Launch, because the settings are
 * applied while the app starts. _app.Runtime.Preferences then shows the values in memory, while
 * StoredPrefs shows what has reached disk. xUnit builds a new instance for each case and disposes
 * it afterwards, so no case sees the store of another.
 */
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The leading comma lets this follow the two mute flags in an expected text. 0.5 and 1 are the
    /// volumes the app falls back on when none are stored.
    /// </summary>
    private const string Volumes = ",\"MusicVolume\":0.5,\"EffectsVolume\":1";
    private const string Default = "{\"IsAudioMuted\":false,\"IsVibrateMuted\":false" + Volumes + "}";
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void FirstStart_WritesNothing_UntilAToggle_ThenTheJsonAndTheMarker()
    {
        var settings = _app.Launch().SettingsController;
        Assert.False(settings.IsAudioMuted());
        Assert.False(settings.IsVibrateMuted());
        // Reading the defaults must not create the entries, so both keys stay absent until
        // something is toggled.
        Assert.False(_app.Runtime.Preferences.HasKey(SettingsController.SettingsKey));
        Assert.False(_app.Runtime.Preferences.HasKey(SettingsController.SettingsHashKey));

        settings.MuteAudio();
        Assert.True(_app.Logged("Mute Audio"));
        // Muting works on the master volume alone, which is why the expected text below still
        // holds the volumes 0.5 and 1.
        Assert.Equal(0f, _app.Runtime.Audio.MasterVolume);
        Assert.Equal("{\"IsAudioMuted\":true,\"IsVibrateMuted\":false" + Volumes + "}", _app.Runtime.Preferences.GetString(SettingsController.SettingsKey));
        // The marker is the four-letter text "null", not a missing value.
        Assert.Equal("null", _app.Runtime.Preferences.GetString(SettingsController.SettingsHashKey));
        Assert.False(_app.StoredPrefs().HasKey(SettingsController.SettingsKey)); // saved without a flush

        // The same call switches back: the second one restores full master volume and the default
        // text.
        settings.MuteAudio();
        Assert.Equal(1f, _app.Runtime.Audio.MasterVolume);
        Assert.Equal(Default, _app.Runtime.Preferences.GetString(SettingsController.SettingsKey));

        settings.MuteVibrate();
        Assert.True(_app.Logged("Mute Vibrate"));
        Assert.Equal("{\"IsAudioMuted\":false,\"IsVibrateMuted\":true" + Volumes + "}", _app.Runtime.Preferences.GetString(SettingsController.SettingsKey));
    }

    [Fact]
    public void StoredSettings_AreReadWithoutAnyIntegrityCheck_AndAppliedAtStart()
    {
        // An edited text and a marker that is not "null": both accepted as they stand.
        _app.StorePrefs((SettingsController.SettingsKey, "{\"IsAudioMuted\":true,\"IsVibrateMuted\":true}"), (SettingsController.SettingsHashKey, "0badc0de"));
        var settings = _app.Launch().SettingsController;
        Assert.True(settings.IsAudioMuted());
        Assert.True(settings.IsVibrateMuted());
        Assert.Equal(0f, _app.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void LegacyText_IsDecoded_AndRewrittenInTheCurrentFormAtTheNextToggle()
    {
        // No marker is stored beside this text. That absence is what sends it to the decoder for
        // the old form.
        _app.StorePrefs((SettingsController.SettingsKey, DigestAndLegacyTests.LegacyEncode("{\"IsAudioMuted\":true,\"IsVibrateMuted\":false}", AppFixture.Deployment)));
        var registry = _app.Launch();
        Assert.True(registry.SettingsController.IsAudioMuted());

        // A toggle rewrites the whole record, so the audio flag from the old text has to survive
        // and the missing volumes appear with their defaults.
        registry.SettingsController.MuteVibrate();
        // The toggle only reaches memory; the scene change is what flushes it, so the disk can be
        // checked afterwards.
        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Menu, 0.7));
        var stored = _app.StoredPrefs();
        Assert.Equal("{\"IsAudioMuted\":true,\"IsVibrateMuted\":true" + Volumes + "}", stored.GetString(SettingsController.SettingsKey));
        Assert.Equal("null", stored.GetString(SettingsController.SettingsHashKey));
    }

    /// <summary>
    /// Missing volumes become 0.5 and 1. Others are limited to 0 through 1 and rounded to tenths: 7
    /// gives 1, -3 gives 0, 0.26 gives 0.3 and 0.94 gives 0.9.
    /// </summary>
    [Theory]
    [InlineData("{\"IsAudioMuted\":false,\"IsVibrateMuted\":false}", 0.5f, 1f)] // written before there were volumes
    [InlineData("{\"IsAudioMuted\":false,\"IsVibrateMuted\":false,\"MusicVolume\":0.2,\"EffectsVolume\":0.7}", 0.2f, 0.7f)]
    [InlineData("{\"IsAudioMuted\":false,\"IsVibrateMuted\":false,\"MusicVolume\":7,\"EffectsVolume\":-3}", 1f, 0f)] // edited by hand
    [InlineData("{\"IsAudioMuted\":false,\"IsVibrateMuted\":false,\"MusicVolume\":0.26,\"EffectsVolume\":0.94}", 0.3f, 0.9f)]
    public void StoredVolumes_AreAppliedAtStart_KeptToTenthsWithinSilenceAndFull(string stored, float music, float effects)
    {
        _app.StorePrefs((SettingsController.SettingsKey, stored), (SettingsController.SettingsHashKey, "null"));
        var registry = _app.Launch();
        Assert.Equal((music, effects), (registry.SettingsController.MusicVolume(), registry.SettingsController.EffectsVolume()));
        // The audio controller must hold the same rounded values as the settings, or playback and
        // the settings would disagree.
        Assert.Equal((music, effects), (registry.AudioController.MusicVolume, registry.AudioController.EffectsVolume));
        Assert.Equal(1f, _app.Runtime.Audio.MasterVolume);
    }

    /// <summary>
    /// With the marker "null" the text is parsed as it stands; without one it is taken as the old
    /// form. The two paths log different lines.
    /// </summary>
    [Theory]
    [InlineData("{\"IsAudioMuted\":tru", "null", "The stored settings cannot be read")]
    [InlineData("[1,2,3]", "null", "The stored settings cannot be read")]
    [InlineData("not base64 at all!", null, "The stored settings are in the old form but cannot be decoded")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", null, "The stored settings are in the old form but cannot be decoded")]
    public void UnreadableSettings_GiveTheDefaults_AndALogLine_WithoutStallingStartUp(string text, string? marker, string line)
    {
        // A null marker leaves the key out altogether, which is not the same as storing the text
        // "null".
        if (marker is null) _app.StorePrefs((SettingsController.SettingsKey, text));
        else _app.StorePrefs((SettingsController.SettingsKey, text), (SettingsController.SettingsHashKey, marker));

        var settings = _app.Launch().SettingsController; // reaching the level scene is the point
        Assert.False(settings.IsAudioMuted());
        Assert.False(settings.IsVibrateMuted());
        Assert.True(_app.LoggedStartingWith(line));
        Assert.Equal(1f, _app.Runtime.Audio.MasterVolume);
    }
}
