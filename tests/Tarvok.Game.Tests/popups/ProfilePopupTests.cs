/*
 * Drives the settings popup and the popups reached from it by clicking named buttons in a headless
 * host, then checks popup fields, controllers, saved preferences and the requests that reached the
 * fake backend. OpenSettings serves an account, launches the app and opens settings from the main
 * menu; Open then follows a further button and returns the popup that became active. Tests advance
 * the host after a click wherever a popup has to change or a request has to go out. Those that
 * send a support ticket set the server's answer through ServeTickets before launching, because the
 * route must exist when the request arrives.
 */
using Tarvok.Engine.Http;
using Tarvok.Game.Backend;
using Tarvok.Engine;
using Tarvok.Game.Tests.App;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The settings popup and what it opens, each reached from its button in the level scene's menu.</summary>
public sealed class ProfilePopupTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    /// <summary>
    /// Links passed to the LinkOpener that OpenSettings installs, in order. That opener returns
    /// true without starting a browser, so an empty list shows that no link was requested.
    /// </summary>
    private readonly List<string> _opened = new();

    public void Dispose() => _backend.Dispose();

    private HeadlessHost Host => _backend.App.Host;
    private PopupController Popups => _backend.Registry.PopupController;

    /// <summary>
    /// Waits for one popup to hide and the next to show, plus 0.05 s of margin, before reading the
    /// active popup. IsType wants exactly T and fails on null, so a click that opened nothing fails
    /// here and not at a later, less obvious assertion.
    /// </summary>
    private T Open<T>(Action click) where T : Popup
    {
        click();
        Host.Advance(Popup.HideSeconds + Popup.ShowSeconds + 0.05);
        return Assert.IsType<T>(Popups.ActivePopup);
    }

    /// <summary>
    /// The account is served before Launch. The deployment and link opener can only be replaced on
    /// the launched app, and this happens before the popup opens. A null storePage leaves the
    /// shipped deployment in place, while an empty string would replace it.
    /// </summary>
    private SettingsPopup OpenSettings(bool withBackend = false, string? storePage = null)
    {
        _backend.ServeAccount();
        _backend.Launch(withBackend);
        if (storePage is not null) _backend.Registry.ConfigController._deployment = AppFixture.WithStorePage(storePage);
        _backend.App.Runtime.Application.LinkOpener = link => { _opened.Add(link); return true; };
        Host.Step(2); // the menu laid out
        var menu = Tarvok.Game.Play.GameController.Instance._mainMenuPageUi._menuObject;
        return Open<SettingsPopup>(() => PopupClicks.Click(Host, menu, "SettingsButton"));
    }

    private void Click(Popup popup, string button) => PopupClicks.Click(Host, popup.GameObject, button);

    /// <summary>
    /// One press takes music to 0.6, and eight more tenths would reach 1.4, so the value must stop
    /// at 1. Effects go from 1 to 0.8 in two presses, and twelve more would reach -0.4, so they
    /// must stop at 0. The comparisons have no tolerance, so rounding drift from repeated float
    /// steps would fail them.
    /// </summary>
    [Fact]
    public void Volumes_StepByTenths_BetweenSilenceAndFull_AndAreKept()
    {
        var settings = OpenSettings();
        var audio = _backend.Registry.AudioController;
        Assert.Equal(SettingsController.DefaultMusicVolume, settings.MusicFill.FillAmount);
        Assert.Equal(1f, settings.EffectsFill.FillAmount);

        Click(settings, "MusicUpButton");
        Assert.Equal(0.6f, audio.MusicVolume);
        for (int i = 0; i < 8; i++) Click(settings, "MusicUpButton");
        Assert.Equal(1f, audio.MusicVolume); // no further than full
        Assert.Equal(1f, settings.MusicFill.FillAmount);

        Click(settings, "EffectsDownButton");
        Click(settings, "EffectsDownButton");
        Assert.Equal(0.8f, audio.EffectsVolume);
        Assert.Equal(0.8f, settings.EffectsFill.FillAmount);
        // The silent player lists what it was asked to play, so the last entry shows the clip and
        // volume of the latest click without real sound.
        var player = (Engine.Audio.SilentAudioPlayer)_backend.App.Runtime.Audio;
        Assert.Equal((audio.AudioOpen, 0.8f), (player.Played[^1].Clip, player.Played[^1].Volume)); // the click at the new level
        for (int i = 0; i < 12; i++) Click(settings, "EffectsDownButton");
        Assert.Equal(0f, audio.EffectsVolume);

        // EndsWith pins the stored form too: the two volumes come last, in this order, and whole
        // values are written without a decimal part.
        Assert.EndsWith(",\"MusicVolume\":1,\"EffectsVolume\":0}", _backend.App.Runtime.Preferences.GetString(SettingsController.SettingsKey));
    }

    [Fact]
    public void SoundAndVibration_ReallySwitch_AndAreKept()
    {
        var settings = OpenSettings();
        var audio = _backend.App.Runtime.Audio;
        Assert.Equal(SettingsPopup.SoundOnText, settings.AudioText.Value);
        Assert.False(settings.DevButton.ActiveInHierarchy);

        Click(settings, "AudioButton");
        // Muting is checked on the runtime's master volume, not just on the popup's caption, so a
        // button that only changed its text would fail.
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(SettingsPopup.SoundOffText, settings.AudioText.Value);
        Click(settings, "VibrationButton");
        Assert.True(_backend.Registry.SettingsController.IsVibrateMuted());
        // The count is taken after vibration is switched off, so an unchanged total after
        // TriggerHaptic shows that the controller held the request back.
        int haptics = _backend.App.Runtime.Haptics.TotalRequests;
        _backend.Registry.VibrationController.TriggerHaptic(); // what a fire put out asks for
        Assert.Equal(haptics, _backend.App.Runtime.Haptics.TotalRequests);
        Assert.Equal(SettingsPopup.VibrationOffText, settings.VibrationText.Value);

        // Read before the next click turns the sound on again, while both flags are still true.
        Assert.Contains("\"IsAudioMuted\":true,\"IsVibrateMuted\":true", _backend.App.Runtime.Preferences.GetString(SettingsController.SettingsKey));
        Click(settings, "AudioButton");
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void RateUs_OpensTheStorePageInTheBrowser()
    {
        var settings = OpenSettings(storePage: AppFixture.TestStorePage);
        Assert.True(PopupClicks.Named(settings.GameObject, "RateUsButton").GameObject.ActiveInHierarchy);
        Click(settings, "RateUsButton");
        // Comparing with a one-element list also fails if a single click opens the page twice.
        Assert.Equal([AppFixture.TestStorePage], _opened);
    }

    [Fact]
    public void TheShippedDeployment_NamesNoStore_SoRateUsIsNotOffered()
    {
        Assert.Equal("", AppFixture.Deployment.StorePageUrl);
        // No storePage is passed, so the popup sees the shipped deployment with its empty store
        // address. The button object still exists and can be found by name, but it must be
        // inactive.
        var settings = OpenSettings();
        Assert.False(PopupClicks.Named(settings.GameObject, "RateUsButton").GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(settings.GameObject.GetComponentsInChildren<Engine.UI.Text>(), t => t.Value == "RATE US");
        Assert.Empty(_opened);
    }

    /// <summary>
    /// "Ab" is too short and "Ace" passes, which puts the minimum length at three. Underscore,
    /// space and an accented letter are refused, while digits are accepted. A null warning means
    /// the popup closes, and changed then tells an accepted name from an empty one.
    /// </summary>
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
            // Same, not just the same type: the refused popup must stay open with its warning, not
            // close and be replaced by a new one.
            Assert.Same(popup, Popups.ActivePopup);
            Assert.True(popup.WarningText.GameObject.ActiveInHierarchy);
            Assert.Equal(warning, popup.WarningText.Value);
            Assert.Equal(before, _backend.User.GetNickname());
        }
    }

    /// <summary>
    /// The last label needs more than one letter, so "tarvok.c" fails while "tarvok.museum" passes,
    /// and a bracketed IP address is accepted as a host. The trailing newline has its own case
    /// because a .NET pattern ending in $ also matches just before a final newline.
    /// </summary>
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
        ServeTickets(_ => FakeBackend.Json(new SyncResponseDTO { success = true, data = "received" }));
        var settings = OpenSettings(withBackend: true);
        var popup = Open<SuggestionPopup>(() => Click(settings, "SupportButton"));
        // Send follows each text assignment at once, with no host step between. It is off with
        // both fields empty and with only an address, on with both, and off again when the address
        // loses its last label.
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
        // Single fails on no request as well as on two, so one click must send exactly one ticket.
        var ticket = _backend.Http.To("/base/support-ticket").Single().BodyText!;
        Assert.Contains("\"email\":\"rider@tarvok.example\"", ticket);
        // The doubled backslash matches a JSON-escaped newline in the raw body: the user details
        // are appended to the message on a new line.
        Assert.Contains("The fire on level 3 is too close.\\n UserId: ", ticket);
        Assert.Contains(", Nickname: " + _backend.User.GetNickname() + ", OS: ", ticket);
    }

    [Theory]
    [InlineData("PrivacyPolicyButton", LegalDocument.PrivacyPolicy, "PRIVACY POLICY", "credentials.json")]
    [InlineData("TermsButton", LegalDocument.TermsOfService, "TERMS OF SERVICE", "NO WARRANTY")]
    public void ThePrivacyQuestion_ShowsTheShippedTexts_OnAPageThatScrolls_AndLeadsBack(string button, LegalDocument document, string title, string excerpt)
    {
        var settings = OpenSettings();
        var privacy = Open<GDPRPopup>(() => Click(settings, "PrivacyButton"));
        var page = Open<LegalPagePopup>(() => Click(privacy, button));
        Assert.Empty(_opened); // nothing opened in the browser
        Assert.Equal(document, page.Document);
        Assert.Equal(title, page.TitleText.Value);
        Assert.Contains(excerpt, page.BodyText.Value);

        // Longer than its view: the wheel moves it down and it stays within its ends.
        var view = page.GameObject.GetComponentInChildren<Engine.UI.ScrollRect>()!;
        // Without content taller than the view there would be nothing to scroll, and the movement
        // check below would mean nothing.
        Assert.True(page.Content.SizeDelta.Y > Engine.UI.RectTransform.Of(view.GameObject).Size.Y);
        float top = page.Content.AnchoredPosition.Y;
        var viewRect = Engine.UI.RectTransform.Of(view.GameObject);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        viewRect.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre of the view.
        // The pointer is put there so that the wheel acts on this scroll area.
        _backend.App.Runtime.Input.MovePointer(_backend.App.Runtime.UI.WorldToScreen((corners[0] + corners[2]) / 2f));
        for (int i = 0; i < 10; i++)
        {
            _backend.App.Runtime.Input.AddScroll(-3);
            // One step for each wheel movement, so that each arrives in a frame of its own.
            Host.Step();
        }
        Host.Advance(1);
        // Scrolling down the text moves the content up, so its anchored Y grows.
        Assert.True(page.Content.AnchoredPosition.Y > top);

        // The returned popup is not needed; Open itself asserts that the button leads back to the
        // privacy question.
        Open<GDPRPopup>(() => Click(page, "BackButton"));
    }

    [Fact]
    public void Share_CopiesTheBestResultToTheClipboard_AndSaysSo()
    {
        var settings = OpenSettings();
        // Set while settings is already open, so the shared line has to be built from the user's
        // level when Share is clicked.
        _backend.User.SetCurrentLevel(7);
        var share = Open<SocialPopup>(() => Click(settings, "ShareButton"));
        string copied = _backend.App.Runtime.Clipboard.GetText();
        Assert.Equal(ShareText.For(7, _backend.User.GetUserMaxReachedTrophy()), copied);
        Assert.Contains("level 7", copied);
        Assert.Contains(SocialPopup.CopiedText, share.MessageText.Value);
        Assert.Contains(copied, share.MessageText.Value);

        Click(share, "OkButton");
        Host.Advance(0.3);
        // Unlike the nickname popup, which returns to settings, OK here leaves no popup active and
        // the dark backdrop hidden.
        Assert.False(Popups.IsPopupActive());
        Assert.False(Popups.DarkImage.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Level 1 without trophies gives a plain invitation, but level 1 with trophies is still named.
    /// Zero trophies are left out of the sentence, and exactly one uses the singular. Only the end
    /// is compared, so any text before it is not checked.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Come and race me!")]
    [InlineData(12, 0, "I've reached level 12 in Tarvok. Can you beat that?")]
    [InlineData(3, 1, "I've reached level 3 in Tarvok with a best of 1 trophy. Can you beat that?")]
    [InlineData(1, 250, "I've reached level 1 in Tarvok with a best of 250 trophies. Can you beat that?")]
    public void TheSharedLine(int level, int trophies, string expected) => Assert.EndsWith(expected, ShareText.For(level, trophies));

    /// <summary>
    /// Ticket bodies in order of arrival. The list survives a change of route, so its count runs on
    /// across launches within one test.
    /// </summary>
    private readonly List<string> _tickets = new();

    /// <summary>
    /// Records the body before producing the answer, so an attempt that then fails is counted too.
    /// Calling it again replaces the earlier answer for the same path.
    /// </summary>
    private void ServeTickets(Func<HttpRequest, HttpResponse> answer) =>
        _backend.Routes["/base/support-ticket"] = request =>
        {
            _tickets.Add(System.Text.Encoding.UTF8.GetString(request.Body!));
            return answer(request);
        };

    [Theory]
    [InlineData("", "Hello", SuggestionPopup.NeedAddressText)]
    [InlineData("rider@tarvok", "Hello", SuggestionPopup.BadAddressText)]
    [InlineData("rider@tarvok.example", "", SuggestionPopup.NeedMessageText)]
    [InlineData("rider@tarvok.example", "Hello", null)]
    public void Support_SaysWhySendIsOff(string email, string message, string? why)
    {
        var settings = OpenSettings();
        var popup = Open<SuggestionPopup>(() => Click(settings, "SupportButton"));
        popup.EmailInputField.Text = email;
        popup.SuggestionInputField.Text = message;
        Assert.Equal(why is null, popup.SendButton.Interactable);
        // A null reason stands for a complete form, which must show an empty hint and an enabled
        // button.
        Assert.Equal(why ?? "", popup.HintText.Value);
        Assert.Equal(why is not null, popup.HintText.GameObject.ActiveInHierarchy && popup.HintText.Value.Length > 0);
    }

    public enum Server { Offline, Down, Answers, Refuses }

    [Theory]
    [InlineData(Server.Answers, SupportTicketOutcome.Sent, SuggestionPopup.SentText)]
    [InlineData(Server.Offline, SupportTicketOutcome.Kept, SuggestionPopup.KeptText)]
    [InlineData(Server.Down, SupportTicketOutcome.Kept, SuggestionPopup.KeptText)]
    [InlineData(Server.Refuses, SupportTicketOutcome.Refused, SuggestionPopup.RefusedText)]
    public void Support_TellsWhatBecameOfTheTicket_AndKeepsItUntilTheServerAnswers(Server server, SupportTicketOutcome outcome, string told)
    {
        // Offline falls into the last arm as well; what sets it apart is the launch without a
        // backend below.
        ServeTickets(_ => server switch
        {
            Server.Down => HttpResponse.Failed("connection refused"),
            Server.Refuses => HttpResponse.Received(400, ""),
            _ => FakeBackend.Json(new SyncResponseDTO { success = true, data = "received" }),
        });
        var settings = OpenSettings(withBackend: server != Server.Offline);
        var popup = Open<SuggestionPopup>(() => Click(settings, "SupportButton"));
        popup.EmailInputField.Text = "rider@tarvok.example";
        popup.SuggestionInputField.Text = "Level 4 is too hard.";
        Click(popup, "SendButton");
        Assert.True(_backend.StepUntil(() => popup.Outcome is not null, 1));

        Assert.Equal(outcome, popup.Outcome);
        Assert.Equal(told, popup.HintText.Value);
        Assert.Equal(SuggestionPopup.DoneCaption, popup.SendButtonText.Value);
        var outbox = Path.Combine(_backend.App.DataDirectory, SupportTicketOutbox.FileName);
        // A 400 counts as an answer, so a refused ticket is not kept. Only the offline and
        // failed-connection cases leave a file for a later start.
        Assert.Equal(outcome == SupportTicketOutcome.Kept, File.Exists(outbox));
        Click(popup, "SendButton"); // now OK
        Host.Advance(0.3);
        Assert.False(Popups.IsPopupActive());
        if (outcome != SupportTicketOutcome.Kept) return;

        // Owner-only, like the profile; the next start that reaches the server sends it and clears the file.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(outbox));
        Assert.Contains("Level 4 is too hard.", File.ReadAllText(outbox));
        // The failed-connection case has already recorded an attempt, so the resend is measured
        // against this count and not against zero.
        int before = _tickets.Count;
        // The working answer must be in place before the relaunch, since the resend happens during
        // that start.
        ServeTickets(_ => FakeBackend.Json(new SyncResponseDTO { success = true, data = "received" }));
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => !File.Exists(outbox), 3));
        // Exactly one more ticket: the kept one is delivered once, not repeated.
        Assert.Equal(before + 1, _tickets.Count);
        Assert.Contains("Level 4 is too hard.", _tickets[^1]);
    }
}
