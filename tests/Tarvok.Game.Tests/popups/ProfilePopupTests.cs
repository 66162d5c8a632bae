using Tarvok.Engine;
using Tarvok.Game.Tests.App;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The settings popup and what it opens, each reached from its button in the level scene's menu.</summary>
public sealed class ProfilePopupTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    private readonly List<string> _opened = new();

    public void Dispose() => _backend.Dispose();

    private HeadlessHost Host => _backend.App.Host;
    private PopupController Popups => _backend.Registry.PopupController;

    private T Open<T>(Action click) where T : Popup
    {
        click();
        Host.Advance(Popup.HideSeconds + Popup.ShowSeconds + 0.05);
        return Assert.IsType<T>(Popups.ActivePopup);
    }

    private SettingsPopup OpenSettings(bool withBackend = false)
    {
        _backend.ServeAccount();
        _backend.Launch(withBackend);
        _backend.App.Runtime.Application.LinkOpener = link => { _opened.Add(link); return true; };
        Host.Step(2); // the menu laid out
        var menu = Tarvok.Game.Play.GameController.Instance._mainMenuPageUi._menuObject;
        return Open<SettingsPopup>(() => PopupClicks.Click(Host, menu, "SettingsButton"));
    }

    private void Click(Popup popup, string button) => PopupClicks.Click(Host, popup.GameObject, button);

    [Fact]
    public void SoundAndVibration_ReallySwitch_AndAreKept()
    {
        var settings = OpenSettings();
        var audio = _backend.App.Runtime.Audio;
        Assert.Equal(SettingsPopup.SoundOnText, settings.AudioText.Value);
        Assert.False(settings.DevButton.ActiveInHierarchy);

        Click(settings, "AudioButton");
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(SettingsPopup.SoundOffText, settings.AudioText.Value);
        Click(settings, "VibrationButton");
        Assert.True(_backend.Registry.SettingsController.IsVibrateMuted());
        int haptics = _backend.App.Runtime.Haptics.TotalRequests;
        _backend.Registry.VibrationController.TriggerHaptic(); // what a fire put out asks for
        Assert.Equal(haptics, _backend.App.Runtime.Haptics.TotalRequests);
        Assert.Equal(SettingsPopup.VibrationOffText, settings.VibrationText.Value);

        Assert.Contains("\"IsAudioMuted\":true,\"IsVibrateMuted\":true", _backend.App.Runtime.Preferences.GetString(SettingsController.SettingsKey));
        Click(settings, "AudioButton");
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void RateUs_OpensTheStorePageInTheBrowser()
    {
        var settings = OpenSettings();
        Click(settings, "RateUsButton");
        Assert.Equal([AppFixture.Deployment.StorePageUrl], _opened);
        Assert.StartsWith("https://", _opened[0]);
    }

    [Theory]
    [InlineData("Ab", NicknameRules.TooShortText, false)]
    [InlineData("ab_cd", NicknameRules.InvalidCharacterText, false)]
    [InlineData("ab cd", NicknameRules.InvalidCharacterText, false)]
    [InlineData("Jos\u00e9", NicknameRules.InvalidCharacterText, false)]
    [InlineData("Ace", null, true)]
    [InlineData("Rider2027", null, true)]
    [InlineData("", null, false)]     // empty: closes, the nickname stays
    public void TheNickname_IsCheckedBeforeItIsSet(string typed, string? warning, bool changed)
    {
        var settings = OpenSettings();
        var before = _backend.User.GetNickname();
        var popup = Open<NicknamePopup>(() => Click(settings, "NicknameButton"));
        popup.NicknameInputField.Text = typed;
        Click(popup, "DoneButton");
        Host.Advance(0.3);

        if (warning is null)
        {
            Assert.IsType<SettingsPopup>(Popups.ActivePopup); // back where it was opened
            Assert.Equal(changed ? typed : before, _backend.User.GetNickname());
        }
        else
        {
            Assert.Same(popup, Popups.ActivePopup);
            Assert.True(popup.WarningText.GameObject.ActiveInHierarchy);
            Assert.Equal(warning, popup.WarningText.Value);
            Assert.Equal(before, _backend.User.GetNickname());
        }
    }

    [Theory]
    [InlineData("first.last@mail.example.com", true)]
    [InlineData("rider@tarvok.technology", true)]    // a long top-level domain
    [InlineData("rider@tarvok.museum", true)]
    [InlineData("a-b_c@[10.0.0.1]", true)]
    [InlineData("rider@localhost", false)]           // no dot-terminated label
    [InlineData("rider@tarvok.c", false)]
    [InlineData("rider tarvok@mail.com", false)]
    [InlineData("rider@mail.com\n", false)]
    [InlineData("", false)]
    public void TheEmailCheck(string address, bool valid) => Assert.Equal(valid, SuggestionPopup.IsValidEmail(address));

    [Fact]
    public void Support_SendsTheTicketOnlyWithAMessageAndAnAddress()
    {
        var settings = OpenSettings(withBackend: true);
        var popup = Open<SuggestionPopup>(() => Click(settings, "SupportButton"));
        Assert.False(popup.SendButton.Interactable);
        popup.EmailInputField.Text = "rider@tarvok.example";
        Assert.False(popup.SendButton.Interactable);
        popup.SuggestionInputField.Text = "The fire on level 3 is too close.";
        Assert.True(popup.SendButton.Interactable);
        popup.EmailInputField.Text = "rider@tarvok";
        Assert.False(popup.SendButton.Interactable);
        popup.EmailInputField.Text = "rider@tarvok.example";

        Click(popup, "SendButton");
        Host.Advance(0.3);
        Assert.False(Popups.IsPopupActive());
        var ticket = _backend.Http.To("/base/support-ticket").Single().BodyText!;
        Assert.Contains("\"email\":\"rider@tarvok.example\"", ticket);
        Assert.Contains("The fire on level 3 is too close.\\n UserId: ", ticket);
        Assert.Contains(", Nickname: " + _backend.User.GetNickname() + ", OS: ", ticket);
    }

    [Fact]
    public void PrivacyAndShare_OpenTheirPopups()
    {
        var settings = OpenSettings();
        var privacy = Open<GDPRPopup>(() => Click(settings, "PrivacyButton"));
        Click(privacy, "PrivacyPolicyButton");
        Click(privacy, "TermsButton");
        Assert.Equal([AppFixture.Deployment.PrivacyPolicyUrl, AppFixture.Deployment.TermsOfServiceUrl], _opened);
        Assert.Same(privacy, Popups.ActivePopup);

        Popups.ShowSettingsPopup();
        Host.Advance(0.5);
        Open<SocialPopup>(() => Click((Popup)Popups.ActivePopup!, "ShareButton"));
        Click(Popups.ActivePopup!, "OkButton");
        Host.Advance(0.3);
        Assert.False(Popups.IsPopupActive());
        Assert.False(Popups.DarkImage.GameObject.ActiveInHierarchy);
    }
}
