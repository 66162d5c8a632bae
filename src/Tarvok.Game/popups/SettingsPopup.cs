using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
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

    /// <summary>A switch that is on is green, one that is off grey: the words alone were easy to misread.</summary>
    public static readonly Color SwitchOnColor = UiPalette.Confirm;
    public static readonly Color SwitchOffColor = Color.FromHex("#8C8C9A");

    public GameObject DevButton = null!;
    public GameObject RateUsButton = null!;
    public GameObject ShareButton = null!;
    public Text AudioText = null!;
    public Text VibrationText = null!;
    public Image AudioImage = null!;
    public Image VibrationImage = null!;
    public Image MusicFill = null!;
    public Image EffectsFill = null!;

    private SettingsController _settingsController = null!;
    private AnalyticsController _analyticsController = null!;
    private AudioController _audioController = null!;
    private PopupController _popupController = null!;
    private ConfigController _configController = null!;

    protected override void OnEnable()
    {
        var registry = ControllerManager.Instance;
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
        // And with DEVELOPER hidden too the bottom row is empty: the card closes up over it.
        bool bottomRowEmpty = !store && !_configController.IsDeveloperBuild;
        if (bottomRowEmpty != _bottomRowClosed) CloseUpBottomRow(bottomRowEmpty ? RowStep : -RowStep);
        _bottomRowClosed = bottomRowEmpty;
    }

    private const float RowStep = 150f;
    [RuntimeOnly] private bool _bottomRowClosed;

    // Everything set from the card's foot moves down by the row, and the card loses its height.
    private void CloseUpBottomRow(float by)
    {
        var card = ShareButton.Transform.Parent!;
        for (int i = 0; i < card.ChildCount; i++)
            if (RectTransform.Of(card.GetChild(i).GameObject) is { AnchorMin.Y: 0f, AnchorMax.Y: 0f } child)
                child.AnchoredPosition -= new Vector2(0, by);
        var cardRect = RectTransform.Of(card.GameObject);
        cardRect.SizeDelta -= new Vector2(0, by);
    }

    private void RefreshSwitches()
    {
        bool soundOn = !_settingsController.IsAudioMuted(), vibrationOn = !_settingsController.IsVibrateMuted();
        AudioText.Value = soundOn ? SoundOnText : SoundOffText;
        VibrationText.Value = vibrationOn ? VibrationOnText : VibrationOffText;
        ShowSwitch(AudioImage, AudioText, soundOn);
        ShowSwitch(VibrationImage, VibrationText, vibrationOn);
    }

    private static void ShowSwitch(Image image, Text caption, bool on)
    {
        image.Color = on ? SwitchOnColor : SwitchOffColor;
        caption.OutlineColor = GameKit.CaptionRim(image.Color);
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
        // The same call serves both directions of the switch, whatever its name suggests. The
        // caption is therefore read back from the controller afterwards, not worked out here.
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
        if (!_settingsController.IsVibrateMuted()) ControllerManager.Instance.VibrationController.TriggerHaptic();
    }

    public void OnNicknameClicked()
    {
        PlayClickButtonAudio();
        // Done or closed, the nickname popup hands back to these settings.
        _popupController.ShowNicknamePopup(_popupController.ShowSettingsPopup);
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
