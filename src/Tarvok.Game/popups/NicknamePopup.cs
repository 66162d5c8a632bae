using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// Checks and sets the player's nickname; an empty input closes without a change. Enter does what DONE
/// does, and a warning goes as soon as the player types again.
/// </summary>
public sealed class NicknamePopup : Popup, ICallbackPopup
{
    public Text WarningText = null!;
    public InputField NicknameInputField = null!;

    private Action? _onClose;

    public void Init(Action onComplete)
    {
        _onClose = onComplete;
        WarningText.GameObject.SetActive(false);
        NicknameInputField.SetTextWithoutNotify(ControllerManager.Instance.UserController.GetNickname());
    }

    protected override void Update()
    {
        if (IsHiding) return;
        var keys = Runtime.Input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == EditKey.Enter)
            {
                OnDoneClicked();
                return;
            }
    }

    /// <summary>Bound to the input's change notification: the warning was about the text before.</summary>
    public void OnNicknameTyped(string text) => WarningText.GameObject.SetActive(false);

    public void OnDoneClicked()
    {
        var nickname = NicknameInputField.Text;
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
        var registry = ControllerManager.Instance;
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
