using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;

namespace Tarvok.Game.Popups;

/// <summary>
/// The support form: an e-mail address and a message, sent as a support ticket. While SEND is off a
/// line says why; once pressed, the form says whether the ticket was sent, kept on this computer until
/// the server can be reached, or not accepted, and SEND becomes OK.
/// </summary>
public sealed class SuggestionPopup : Popup
{
    public const string NeedAddressText = "Enter your e-mail address, so we can answer you.";
    public const string BadAddressText = "Check the e-mail address: it should look like name@example.com.";
    public const string NeedMessageText = "Write your message to send it.";
    public const string SendingText = "Sending…";
    public const string SentText = "Thank you! Your message has been sent.";
    public const string KeptText = OfflineNotice.ServerUnreachable + " Your message is kept on this computer and goes out as soon as the server answers.";
    public const string RefusedText = "Your message could not be sent. Please try again later.";
    public const string SendCaption = "SEND";
    public const string DoneCaption = "OK";

    public InputField EmailInputField = null!;
    public InputField SuggestionInputField = null!;
    public Button SendButton = null!;
    public Text SendButtonText = null!;
    public Text HintText = null!;

    private bool _sending;
    private SupportTicketOutcome? _outcome;

    /// <summary>What became of the ticket this form sent; none before SEND.</summary>
    public SupportTicketOutcome? Outcome => _outcome;

    protected override void OnEnable() => OnTextUpdated();

    public void OnTextUpdated()
    {
        if (_sending || _outcome is not null) return;
        var why = WhySendIsOff(EmailInputField.Text, SuggestionInputField.Text);
        SendButton.Interactable = why is null;
        HintText.Value = why ?? "";
        HintText.Color = UiPalette.TryHarderInk;
    }

    /// <summary>The inputs' change notification; the text itself is read from both fields.</summary>
    public void OnTextUpdated(string changed) => OnTextUpdated();

    /// <summary>Why a ticket with these inputs cannot be sent; none when it can.</summary>
    public static string? WhySendIsOff(string email, string message)
    {
        if (string.IsNullOrEmpty(email)) return NeedAddressText;
        if (!IsValidEmail(email)) return BadAddressText;
        if (string.IsNullOrEmpty(message)) return NeedMessageText;
        return null;
    }

    public static bool IsValidEmail(string strIn) => EmailAddressRules.IsValidEmail(strIn);

    public void OnSendButtonClicked()
    {
        PlayClickButtonAudio();
        if (_outcome is not null)
        {
            CloseActive();
            return;
        }
        var message = SuggestionInputField.Text;
        var email = EmailInputField.Text;
        if (_sending || WhySendIsOff(email, message) is not null) return;
        var registry = ControllerManager.Instance;
        var users = registry.UserController;
        var content = message + "\n UserId: " + users.GetUserId() + ", Nickname: " + users.GetNickname()
            + ", OS: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        _sending = true;
        SendButton.Interactable = false;
        EmailInputField.Interactable = false;
        SuggestionInputField.Interactable = false;
        HintText.Value = SendingText;
        HintText.Color = UiPalette.Ink;
        registry.NetworkController.SendSupport(email, content, ShowOutcome);
    }

    private void ShowOutcome(SupportTicketOutcome outcome)
    {
        if (IsDestroyed || GameObject.IsDestroyed) return; // closed meanwhile: the ticket's fate does not depend on the form
        _sending = false;
        _outcome = outcome;
        HintText.Value = outcome switch
        {
            SupportTicketOutcome.Sent => SentText,
            SupportTicketOutcome.Kept => KeptText,
            _ => RefusedText,
        };
        HintText.Color = outcome == SupportTicketOutcome.Refused ? UiPalette.TryHarderInk : UiPalette.Ink;
        SendButtonText.Value = DoneCaption;
        SendButton.Interactable = true;
    }

    public override void OnBackPressed() => OnCloseButtonClicked();

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
