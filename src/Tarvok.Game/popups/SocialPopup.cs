using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>Sharing: a line with the player's best result goes on the clipboard as the popup opens, and the popup shows what was copied.</summary>
public sealed class SocialPopup : Popup
{
    public const string CopiedText = "Copied to your clipboard. Paste it wherever you like:";

    public Text MessageText = null!;

    public string SharedText { get; private set; } = "";

    protected override void OnEnable()
    {
        var users = ControllerManager.Instance.UserController;
        SharedText = ShareText.For(users.GetCurrentLevel(), users.GetUserMaxReachedTrophy());
        Runtime.Clipboard.SetText(SharedText);
        MessageText.Value = CopiedText + "\n\n\u201C" + SharedText + "\u201D";
    }

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
