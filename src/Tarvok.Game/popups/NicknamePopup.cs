/*
 * Lets the player edit the nickname, starting from the current one. Done passes the input to
 * NicknameRules: a rejected name shows a warning and keeps the popup open, an accepted one is
 * stored. Done, the close button and the back key leave through Close, which gives the callback
 * from Init to the popup manager to run after the fade-out.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>Checks and sets the player's nickname; an empty input closes without a change.</summary>
public sealed class NicknamePopup : Popup, ICallbackPopup
{
    public Text WarningText = null!;
    public InputField NicknameInputField = null!;

    private Action? _onClose;

    public void Init(Action onComplete)
    {
        _onClose = onComplete;
        WarningText.GameObject.SetActive(false);
        NicknameInputField.SetTextWithoutNotify(ControllerManager.RequireInstance().UserController.GetNickname());
    }

    public void OnDoneClicked()
    {
        var nickname = NicknameInputField.Text;
        // Only an accepted name gets past this switch; the other verdicts return.
        switch (NicknameRules.Check(nickname))
        {
            case NicknameVerdict.KeepOld:
                Close();
                return;
            case NicknameVerdict.TooShort:
                Warn(NicknameRules.TooShortText);
                return;
            case NicknameVerdict.InvalidCharacter:
                Warn(NicknameRules.InvalidCharacterText);
                return;
        }
        WarningText.GameObject.SetActive(false);
        var registry = ControllerManager.RequireInstance();
        // An unchanged name is not set again, yet the analytics event below is still sent.
        if (nickname != registry.UserController.GetNickname()) registry.UserController.SetNickname(nickname);
        registry.AnalyticsController.NicknameEnteredEvent();
        Close();
    }

    public void OnCloseButtonClicked() => Close();

    public void Close() => CloseActive(_onClose);

    public override void OnBackPressed() => Close();

    private void Warn(string text)
    {
        WarningText.Value = text;
        WarningText.GameObject.SetActive(true);
    }
}
