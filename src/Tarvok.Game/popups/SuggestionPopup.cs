using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>The support form: an e-mail address and a message, sent as a support ticket. Send answers only while both are acceptable.</summary>
public sealed class SuggestionPopup : Popup
{
    public InputField EmailInputField = null!;
    public InputField SuggestionInputField = null!;
    public Button SendButton = null!;

    protected override void OnEnable() => OnTextUpdated();

    public void OnTextUpdated() =>
        SendButton.Interactable = SuggestionInputField.Text.Length > 0 && IsValidEmail(EmailInputField.Text);

    /// <summary>The inputs' change notification; the text itself is read from both fields.</summary>
    public void OnTextUpdated(string changed) => OnTextUpdated();

    public static bool IsValidEmail(string strIn) => EmailAddressRules.IsValidEmail(strIn);

    public void OnSendButtonClicked()
    {
        var registry = ControllerManager.RequireInstance();
        var users = registry.UserController;
        PlayClickButtonAudio();
        CloseActive();
        var message = SuggestionInputField.Text;
        var email = EmailInputField.Text;
        if (message.Length == 0 || !IsValidEmail(email)) return;
        var content = message + "\n UserId: " + users.GetUserId() + ", Nickname: " + users.GetNickname()
            + ", OS: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        registry.NetworkController.SendSupport(email, content);
    }

    public override void OnBackPressed() => OnCloseButtonClicked();

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
