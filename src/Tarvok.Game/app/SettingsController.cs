/*
 * Holds the two mute flags in one settings object, loaded from the preferences in Start and
 * written back whole after each toggle. Sound changes are pushed to the audio controller, while
 * vibration is only read through IsVibrateMuted. Loading tells two stored forms apart by whether
 * the marker key exists, and falls back to default settings when the text cannot be read.
 */
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Services;

namespace Tarvok.Game.App;

/// <summary>
/// The player's sound-off and vibration-off settings, kept in the preference store. The sound setting
/// is applied to the audio controller at start and at every change; the haptics controller asks for
/// the vibration setting at each request.
/// </summary>
public sealed class SettingsController : Component
{
    public const string SettingsKey = "settings";
    public const string SettingsHashKey = "settings_hash";

    /// <summary>Stored beside the settings to mark the current form; the settings carry no digest.</summary>
    public const string CurrentFormMarker = "null";

    /// <summary>
    /// Read only when settings without the marker are loaded, so it has to be assigned before
    /// Start.
    /// </summary>
    public DeploymentSettings _deployment = null!;

    private FSSettings _settings = new();
    private AudioController _audioController = null!;

    private PreferenceStore Prefs => Runtime.Preferences;

    protected override void Start()
    {
        _audioController = ControllerManager.RequireInstance().AudioController;
        // Loading comes first, so that InitSettings applies the stored flag and not the default.
        GetSettingsFromLocalData();
        InitSettings();
    }

    public bool IsAudioMuted() => _settings.IsAudioMuted;
    public bool IsVibrateMuted() => _settings.IsVibrateMuted;

    public void InitSettings() => _audioController.MuteAudio(_settings.IsAudioMuted);

    /// <summary>
    /// Flips the flag on each call, so a second call turns the sound back on.
    /// </summary>
    public void MuteAudio()
    {
        Runtime.Log.Info("Mute Audio");
        _settings.IsAudioMuted = !_settings.IsAudioMuted;
        _audioController.MuteAudio(_settings.IsAudioMuted);
        SaveSettings(false);
    }

    public void MuteVibrate()
    {
        Runtime.Log.Info("Mute Vibrate");
        _settings.IsVibrateMuted = !_settings.IsVibrateMuted;
        SaveSettings(false);
    }

    public void SaveSettings(bool forceSave)
    {
        Prefs.SetString(SettingsKey, RecordJson.ToJson(_settings));
        // Written with every save: without this key the next load would take the plain JSON for
        // the old form and try to decrypt it.
        Prefs.SetString(SettingsHashKey, CurrentFormMarker);
        // Unforced saves stay pending until a later flush, such as the one SceneLoadingController
        // makes before loading a scene.
        if (forceSave) Prefs.Flush();
    }

    internal void GetSettingsFromLocalData()
    {
        if (!Prefs.HasKey(SettingsKey))
        {
            _settings = new FSSettings();
            return;
        }
        var text = Prefs.GetString(SettingsKey);
        // Only the marker's presence counts; its value is not compared.
        _settings = Prefs.HasKey(SettingsHashKey) ? Parse(text) : ReadLegacyForm(text);
    }

    private FSSettings ReadLegacyForm(string text)
    {
        var legacy = new EncryptionHelper(_deployment.LegacyPassphrase, _deployment.LegacySalt);
        // The decoded settings are not written back here; the stored text keeps its old form until
        // the next SaveSettings.
        if (legacy.TryDecrypt(text, out var json)) return Parse(json);
        Runtime.Log.Warning("The stored settings are in the old form but cannot be decoded; using the default settings.");
        return new FSSettings();
    }

    private FSSettings Parse(string json)
    {
        if (RecordJson.TryParse(json, out FSSettings? settings, out var error)) return settings;
        Runtime.Log.Warning("The stored settings cannot be read (" + error + "); using the default settings.");
        return new FSSettings();
    }
}
