/*
 * Drives the settings and nickname popups through the main menu with simulated clicks, text and
 * keys. Start launches the app without its backend, Open clicks and waits for the expected popup,
 * and Type and PressEnter feed the input queue and then step the host so that the popup reacts.
 * The checks read the popup on screen, the stored nickname and the colours of the switches.
 */
using Tarvok.Engine;
using Tarvok.Game.Popups;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The nickname popup as typed into (Enter, the warning, the way back) and the settings switches' look, through the menu.</summary>
public sealed class NicknameAndSwitchTests : IDisposable
{
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    private HeadlessHost Host => _backend.App.Host;
    private PopupController Popups => _backend.Registry.PopupController;
    private GameObject Menu => GameController.Instance._mainMenuPageUi._menuObject;

    /// <summary>
    /// Runs the click, then waits long enough for an old popup to hide and the new one to show,
    /// with 0.05 to spare. A popup of another type, or none, fails here and not later in the test.
    /// </summary>
    private T Open<T>(Action click) where T : Popup
    {
        click();
        Host.Advance(Popup.HideSeconds + Popup.ShowSeconds + 0.05);
        return Assert.IsType<T>(Popups.ActivePopup);
    }

    private void Start()
    {
        _backend.ServeAccount();
        _backend.Launch(withBackend: false);
        Host.Step(2);
    }

    /// <summary>
    /// The click gives the field focus, which the text needs to land in it. The text is then queued
    /// and taken up in the next frame, after whatever the field already holds.
    /// </summary>
    private void Type(NicknamePopup popup, string text)
    {
        PopupClicks.Click(Host, popup.NicknameInputField.GameObject);
        Assert.True(popup.NicknameInputField.IsFocused);
        _backend.App.Runtime.Input.AddText(text);
        Host.Step();
    }

    /// <summary>
    /// One step handles the key; the wait after it covers a popup closing and the previous one
    /// coming back. When the name is refused nothing closes and the wait changes nothing.
    /// </summary>
    private void PressEnter()
    {
        _backend.App.Runtime.Input.AddEditKey(EditKey.Enter);
        Host.Step();
        Host.Advance(Popup.HideSeconds + Popup.ShowSeconds + 0.05);
    }

    [Fact]
    public void FromSettings_TheWarningGoesWhenThePlayerTypes_EnterIsDone_AndItReturnsToSettings()
    {
        Start();
        var settings = Open<SettingsPopup>(() => PopupClicks.Click(Host, Menu, "SettingsButton"));
        var popup = Open<NicknamePopup>(() => PopupClicks.Click(Host, settings.GameObject, "NicknameButton"));
        popup.NicknameInputField.Text = "";
        // Two letters are too few, so Enter leaves the same popup open with its warning. Adding c
        // makes Abc, which is accepted.
        Type(popup, "Ab");
        PressEnter();
        Assert.Same(popup, Popups.ActivePopup);
        Assert.True(popup.WarningText.GameObject.ActiveInHierarchy);
        Assert.Equal(NicknameRules.TooShortText, popup.WarningText.Value);

        Type(popup, "c");
        // The warning must go with the first new letter, before Enter is pressed again.
        Assert.False(popup.WarningText.GameObject.ActiveInHierarchy);
        PressEnter();
        Assert.Equal("Abc", _backend.User.GetNickname());
        Assert.IsType<SettingsPopup>(Popups.ActivePopup);
    }

    [Fact]
    public void TheSwitches_LookDifferentOnAndOff()
    {
        Start();
        var settings = Open<SettingsPopup>(() => PopupClicks.Click(Host, Menu, "SettingsButton"));
        Assert.Equal((SettingsPopup.SwitchOnColor, SettingsPopup.SwitchOnColor), (settings.AudioImage.Color, settings.VibrationImage.Color));
        PopupClicks.Click(Host, settings.GameObject, "AudioButton");
        // Only the audio colour may change here, which shows that the two switches do not share
        // their state.
        Assert.Equal((SettingsPopup.SwitchOffColor, SettingsPopup.SwitchOnColor), (settings.AudioImage.Color, settings.VibrationImage.Color));
        PopupClicks.Click(Host, settings.GameObject, "VibrationButton");
        Assert.Equal(SettingsPopup.SwitchOffColor, settings.VibrationImage.Color);
        Assert.NotEqual(SettingsPopup.SwitchOnColor, SettingsPopup.SwitchOffColor);

        // Opened again, the popup shows what is stored.
        Popups.CloseActivePopup(true, null);
        // Lets the close finish, so the next click reaches the menu and opens a new popup instead
        // of finding the old one.
        Host.Advance(0.3);
        settings = Open<SettingsPopup>(() => PopupClicks.Click(Host, Menu, "SettingsButton"));
        Assert.Equal((SettingsPopup.SwitchOffColor, SettingsPopup.SwitchOffColor), (settings.AudioImage.Color, settings.VibrationImage.Color));
    }
}
