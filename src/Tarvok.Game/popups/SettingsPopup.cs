using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Services;

namespace Tarvok.Game.Popups;

/// <summary>
/// Settings: the music and effects volumes, sound and vibration switches, the support form, the store page to rate the game (only
/// when the deployment names a store), the nickname, the privacy question and sharing. The developer
/// button shows only in developer builds.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string SoundOnText = "SOUND: ON";
    public const string SoundOffText = "SOUND: OFF";
    public const string VibrationOnText = "VIBRATION: ON";
    public const string VibrationOffText = "VIBRATION: OFF";
    public const string MusicCaption = "MUSIC";
    public const string EffectsCaption = "EFFECTS";

    public GameObject DevButton = null!;
    public GameObject RateUsButton = null!;
    public GameObject ShareButton = null!;
    public Text AudioText = null!;
    public Text VibrationText = null!;
    public Image MusicFill = null!;
    public Image EffectsFill = null!;

    private SettingsController _settingsController = null!;
    private AnalyticsController _analyticsController = null!;
    private AudioController _audioController = null!;
    private PopupController _popupController = null!;
    private ConfigController _configController = null!;

    protected override void OnEnable()
    {
        var registry = ControllerManager.RequireInstance();
        _settingsController = registry.SettingsController;
        _analyticsController = registry.AnalyticsController;
        _audioController = registry.AudioController;
        _popupController = registry.PopupController;
        _configController = registry.ConfigController;
        RefreshSwitches();
        RefreshVolumes();
        DevButton.SetActive(_configController.IsDeveloperBuild);
        bool store = _configController.HasStorePage;
        RateUsButton.SetActive(store);
        // Without RATE US, SHARE moves up into its place rather than leave a hole in the grid.
        if (!store) RectTransform.Of(ShareButton).AnchoredPosition = RectTransform.Of(RateUsButton).AnchoredPosition;
    }

    private void RefreshSwitches()
    {
        AudioText.Value = _settingsController.IsAudioMuted() ? SoundOffText : SoundOnText;
        VibrationText.Value = _settingsController.IsVibrateMuted() ? VibrationOffText : VibrationOnText;
    }

    private void RefreshVolumes()
    {
        MusicFill.FillAmount = _settingsController.MusicVolume();
        EffectsFill.FillAmount = _settingsController.EffectsVolume();
    }

    public void OnMusicDownClicked() => StepMusic(-1);
    public void OnMusicUpClicked() => StepMusic(1);
    public void OnEffectsDownClicked() => StepEffects(-1);
    public void OnEffectsUpClicked() => StepEffects(1);

    private void StepMusic(int steps)
    {
        _settingsController.SetMusicVolume(_settingsController.MusicVolume() + steps / (float)SettingsController.VolumeSteps);
        RefreshVolumes();
        PlayClickButtonAudio();
    }

    // The click comes at the new level, so the player hears what they chose.
    private void StepEffects(int steps)
    {
        _settingsController.SetEffectsVolume(_settingsController.EffectsVolume() + steps / (float)SettingsController.VolumeSteps);
        RefreshVolumes();
        PlayClickButtonAudio();
    }

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }

    public override void OnBackPressed() => OnCloseButtonClicked();

    public void OnDevPanelButtonClicked() => _popupController.ShowDevPagePopup();

    public void OnSupportClicked()
    {
        _audioController.PlayOneShot(_audioController.AudioOpen);
        _popupController.ShowSuggestionPopup();
        _analyticsController.SendClickEvent("support");
    }

    public void OnRateUsClicked()
    {
        _audioController.PlayOneShot(_audioController.AudioOpen);
        _analyticsController.SendClickEvent("rate_us");
        Runtime.Application.OpenUrl(_configController.StorePageUrl);
    }

    /// <summary>The click plays on the next frame, so it is heard when sound was just switched on and not when it was switched off.</summary>
    public void OnAudioClicked()
    {
        _settingsController.MuteAudio();
        RefreshSwitches();
        StartCoroutine(ClickNextFrame());
        _analyticsController.SendClickEvent("audio");
    }

    public void OnVibrationClicked()
    {
        _settingsController.MuteVibrate();
        RefreshSwitches();
        PlayClickButtonAudio();
        if (!_settingsController.IsVibrateMuted()) ControllerManager.RequireInstance().VibrationController.TriggerHaptic();
    }

    public void OnNicknameClicked()
    {
        PlayClickButtonAudio();
        _popupController.ShowNicknamePopup(() => { });
    }

    public void OnPrivacyClicked()
    {
        PlayClickButtonAudio();
        _popupController.ShowGDPRPopup();
    }

    public void OnShareClicked()
    {
        PlayClickButtonAudio();
        _popupController.ShowSocialPopup();
    }

    private IEnumerator<object?> ClickNextFrame()
    {
        yield return null;
        _audioController.PlayOneShot(_audioController.AudioOpen);
    }
}
