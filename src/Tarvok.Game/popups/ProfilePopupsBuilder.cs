/*
 * Builds the cards of the profile, support, privacy and sharing popups in code. Each public method
 * has PopupTemplateBuilder.Create make the card and the popup component, adds the controls, stores
 * in the popup's fields those it needs later, and returns the popup. PopupKinds holds these
 * methods as BuildTemplate delegates, run when a scene builds its popup layer; PopupController
 * then instantiates the template for each showing. Click handlers are methods of the popup itself,
 * since a lambda capturing the runtime could not be copied with the template. Buttons are placed
 * up from the card's bottom edge, inputs down from its top, messages from its centre.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Popups.PopupParts;

namespace Tarvok.Game.Popups;

/// <summary>Templates of the profile and support popups: settings, nickname, support form, privacy question, sharing.</summary>
public static class ProfilePopupsBuilder
{
    public const string SettingsTitle = "SETTINGS";
    public const string NicknameTitle = "NICKNAME";
    /// <summary>
    /// The 3 is plain text here, so a change to the shortest accepted nickname needs this line
    /// changed as well.
    /// </summary>
    public const string NicknameMessage = "Letters and digits, 3 or more.";
    public const string SupportTitle = "SUPPORT";
    public const string SupportMessage = "Tell us what went wrong or what you would like.";
    public const string PrivacyTitle = "YOUR PRIVACY";
    public const string PrivacyMessage = "May we record how you play, to make the game better, and look up your country for the leaderboards? Until you answer, nothing about how you play is recorded.";
    public const string SocialTitle = "SHARE TARVOK";
    public const string FacebookTitle = "NOT AVAILABLE";
    public const string FacebookMessage = "Signing in with a social network is not offered in this version.";

    /// <summary>
    /// Two columns of buttons under two volume rows. Rows are 150 apart (80, 230, 380, 530, 680,
    /// 830) and a button is 120 high, which leaves 30 between them. A further row needs another 150
    /// of card height.
    /// </summary>
    public static SettingsPopup Settings(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<SettingsPopup>(runtime, SettingsTitle, "", new Vector2(880, 1140));
        // Create makes a message label for every card; this one has no use for it, and hiding it
        // keeps it from lying over the buttons.
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;
        CloseCross(card, popup.OnCloseButtonClicked);
        // The column centres are 400 apart and a button is 380 wide, so 20 stays free between the
        // columns.
        const float left = -200, right = 200, width = 380;
        var audio = Button(card, "AudioButton", SettingsPopup.SoundOnText, left, 530, width, UiPalette.Neutral, popup.OnAudioClicked, 40f);
        var vibration = Button(card, "VibrationButton", SettingsPopup.VibrationOnText, right, 530, width, UiPalette.Neutral, popup.OnVibrationClicked, 40f);
        Button(card, "NicknameButton", "NICKNAME", left, 380, width, UiPalette.Confirm, popup.OnNicknameClicked, 40f);
        Button(card, "SupportButton", "SUPPORT", right, 380, width, UiPalette.Confirm, popup.OnSupportClicked, 40f);
        var rateUs = Button(card, "RateUsButton", "RATE US", left, 230, width, UiPalette.Gold, popup.OnRateUsClicked, 40f);
        Button(card, "PrivacyButton", "PRIVACY", right, 230, width, UiPalette.Neutral, popup.OnPrivacyClicked, 40f);
        var share = Button(card, "ShareButton", "SHARE", left, 80, width, UiPalette.Confirm, popup.OnShareClicked, 40f);
        var dev = Button(card, "DevButton", "DEVELOPER", right, 80, width, UiPalette.Danger, popup.OnDevPanelButtonClicked, 40f);
        popup.MusicFill = VolumeRow(card, "Music", SettingsPopup.MusicCaption, 830, popup.OnMusicDownClicked, popup.OnMusicUpClicked);
        popup.EffectsFill = VolumeRow(card, "Effects", SettingsPopup.EffectsCaption, 680, popup.OnEffectsDownClicked, popup.OnEffectsUpClicked);
        // The caption is a child of the button, and includeInactive finds it whether or not the
        // template's objects are active. The popup needs these references to change what it shows
        // after it has been copied.
        popup.AudioText = audio.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        popup.VibrationText = vibration.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        popup.AudioImage = audio.GameObject.GetComponent<Image>()!;
        popup.VibrationImage = vibration.GameObject.GetComponent<Image>()!;
        // These are handed over as whole objects, so the popup can switch a button off together
        // with its caption.
        popup.DevButton = dev.GameObject;
        popup.RateUsButton = rateUs.GameObject;
        popup.ShareButton = share.GameObject;
        return popup;
    }

    // One volume: its name, a step down, the level as a bar that fills from the left, a step up.
    private static Image VolumeRow(GameObject card, string name, string caption, float y, Action down, Action up)
    {
        // Across the card the row runs label -400 to -140, minus button -130 to -10, bar 10 to
        // 250, plus button 270 to 390, so widening one part means moving its neighbours.
        GameKit.Label(card, name + "Label", caption, Bottom, new Vector2(-270, y), new Vector2(260, ButtonHeight), 40f, UiPalette.Ink, TextAlignment.MiddleLeft);
        Button(card, name + "DownButton", "-", -70, y, 120, UiPalette.Neutral, down, 56f);
        // The 38 is (120 - 44) / 2, which centres the 44-high bar on the 120-high buttons beside
        // it.
        var track = GameKit.Image(card, name + "Level", Bottom, new Vector2(130, y + 38), new Vector2(240, 44), UiPalette.Ink.WithAlpha(0.18f), UiSprites.PillShape);
        track.RaycastTarget = false;
        // Only the fill is returned, because its filled share is what changes with the volume; the
        // track behind it stays whole.
        var fill = GameKit.Image(GameKit.Stretched(track.GameObject, "Fill", 6), UiPalette.Gold, UiSprites.PillShape);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        Button(card, name + "UpButton", "+", 330, y, 120, UiPalette.Neutral, up, 56f);
        return fill;
    }

    public static NicknamePopup Nickname(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<NicknamePopup>(runtime, NicknameTitle, NicknameMessage, new Vector2(880, 700));
        var card = template.Card.GameObject;
        var popup = template.Popup;
        // No size is given, so the label keeps the 760 by 260 that Create gave it. On this
        // 700-high card it spans 370 to 630 above the bottom, just over the input, whose top is at
        // 360.
        template.PlaceMessage(150, 42f);
        CloseCross(card, popup.OnCloseButtonClicked);
        // Only the greatest length is enforced by the field itself; the popup hears of each change
        // through TextChanged and has WarningText to answer in.
        popup.NicknameInputField = Input(card, "NicknameInput", "Your nickname", -340, 640, 110, NicknameRules.MaxLength);
        popup.WarningText = GameKit.Label(card, "Warning", "", TopCentre, new Vector2(0, -465), new Vector2(760, 70), 40f, UiPalette.TryHarderInk);
        popup.NicknameInputField.TextChanged += popup.OnNicknameTyped;
        Button(card, "DoneButton", "DONE", 0, 60, 380, UiPalette.Confirm, popup.OnDoneClicked);
        return popup;
    }

    public static SuggestionPopup Suggestion(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<SuggestionPopup>(runtime, SupportTitle, SupportMessage, new Vector2(880, 1120));
        var card = template.Card.GameObject;
        var popup = template.Popup;
        // The label is cut to 100 high to clear the first input: it spans 820 to 920 above the
        // bottom, and the input's top is at 800.
        template.PlaceMessage(310, 38f, new Vector2(760, 100));
        CloseCross(card, popup.OnCloseButtonClicked);
        popup.EmailInputField = Input(card, "EmailInput", "Your e-mail address", -320, 760, 110, 254, 40f);
        popup.SuggestionInputField = Input(card, "MessageInput", "Your message", -460, 760, 300, 1000, 40f);
        // Input centres its text vertically, which suits a one-line field. This one is 300 high,
        // so the text starts at the top and wraps, and the hint is aligned the same way to stand
        // where typing begins.
        var messageText = popup.SuggestionInputField.TextComponent!;
        messageText.Alignment = TextAlignment.UpperLeft;
        messageText.Wrap = true;
        ((Text)popup.SuggestionInputField.Placeholder!).Alignment = TextAlignment.UpperLeft;
        // Both inputs report to the same handler, so a change in either one makes the popup look
        // again.
        popup.EmailInputField.TextChanged += popup.OnTextUpdated;
        popup.SuggestionInputField.TextChanged += popup.OnTextUpdated;
        popup.SendButton = Button(card, "SendButton", SuggestionPopup.SendCaption, 0, 60, 380, UiPalette.Confirm, popup.OnSendButtonClicked);
        popup.SendButtonText = popup.SendButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Fits between the button, which ends at 60 + 120 = 180, and the message input, whose
        // lower edge is 1120 - 460 - 300 = 360 above the bottom; the hint takes 195 to 345.
        popup.HintText = GameKit.Label(card, "Hint", "", Bottom, new Vector2(0, 195), new Vector2(780, 150), 34f, UiPalette.TryHarderInk);
        return popup;
    }

    /// <summary>
    /// Unlike the settings card, this one gets no CloseCross: its buttons are the two documents and
    /// the two answers.
    /// </summary>
    public static GDPRPopup Privacy(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<GDPRPopup>(runtime, PrivacyTitle, PrivacyMessage, new Vector2(880, 900));
        var card = template.Card.GameObject;
        var popup = template.Popup;
        template.PlaceMessage(120, 42f, new Vector2(760, 320));
        Button(card, "PrivacyPolicyButton", "PRIVACY POLICY", -200, 230, 380, UiPalette.Neutral, popup.OnPrivacyPolicyClicked, 36f);
        Button(card, "TermsButton", "TERMS OF SERVICE", 200, 230, 380, UiPalette.Neutral, popup.OnTermsOfServiceclicked, 36f);
        Button(card, "DeclineButton", "DECLINE", -200, 70, 380, UiPalette.Danger, popup.OnDeclineClicked);
        Button(card, "AcceptButton", "ACCEPT", 200, 70, 380, UiPalette.Confirm, popup.OnAcceptClicked);
        return popup;
    }

    /// <summary>A tall card whose text scrolls under the header, with BACK below it.</summary>
    public static LegalPagePopup LegalPage(Runtime runtime)
    {
        // Title and body stay empty because one template serves every document; the text arrives
        // with Init when the page is shown.
        var template = PopupTemplateBuilder.Create<LegalPagePopup>(runtime, "", "", new Vector2(960, 1560));
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;
        // The 200 margins clear the header, which ends 28 + 150 = 178 below the top, and the BACK
        // button, which ends 50 + 120 = 170 above the bottom.
        var viewport = GameKit.Inset(card, "Viewport", 50, 200, 50, 200).GameObject;
        viewport.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.04f); i.Sprite = UiSprites.SoftRounded; });
        viewport.AddComponent<RectMask>();
        // Content and body start with no height, since the length of the text is unknown here. The
        // popup receives both below, so that they can be sized to the document.
        var content = GameKit.Strip(viewport, "Content", top: true, offset: 0, height: 0);
        var body = GameKit.Label(content.GameObject, "Body", "", TopCentre, new Vector2(0, -30), new Vector2(780, 0), 36f, UiPalette.Ink, TextAlignment.UpperLeft);
        body.Wrap = true;
        // With the text out of the way of pointer hits, a drag lands on the viewport's own image,
        // which belongs to the object that scrolls.
        body.RaycastTarget = false;
        viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = ScrollMovementType.Elastic;
            s.ScrollSensitivity = 60f;
        });
        Button(card, "BackButton", "BACK", 0, 50, 380, UiPalette.Neutral, popup.OnBackButtonClicked);
        // PopupTemplate does not carry the title label, so it is looked up by the object names
        // Create uses. Renaming "Header" or "Title" there breaks this line when the template is
        // built, not at compile time.
        popup.TitleText = card.Transform.Find("Header")!.Find("Title")!.GameObject.GetComponent<Text>()!;
        popup.BodyText = body;
        popup.Content = content;
        return popup;
    }

    public static SocialPopup Social(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<SocialPopup>(runtime, SocialTitle, "", new Vector2(880, 760));
        template.PlaceMessage(20, 42f, new Vector2(760, 300));
        // The message is created empty and handed to the popup, which has to fill it in before
        // there is anything to read.
        template.Popup.MessageText = template.Message;
        Button(template.Card.GameObject, "OkButton", "OK", 0, 60, 380, UiPalette.Confirm, template.Popup.OnCloseButtonClicked);
        return template.Popup;
    }

    public static FacebookAlertPopup FacebookAlert(Runtime runtime)
    {
        // The message keeps Create's default place: on a 640-high card it spans 230 to 490 above
        // the bottom, clear of the OK button, which ends at 180.
        var template = PopupTemplateBuilder.Create<FacebookAlertPopup>(runtime, FacebookTitle, FacebookMessage, new Vector2(880, 640));
        Button(template.Card.GameObject, "OkButton", "OK", 0, 60, 380, UiPalette.Confirm, template.Popup.OnCloseButtonClicked);
        return template.Popup;
    }
}
