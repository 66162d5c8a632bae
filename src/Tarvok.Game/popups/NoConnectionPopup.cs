using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>The server could not be reached or failed; one button closes it.</summary>
public sealed class NoConnectionPopup : Popup
{
    public const string Header = "Internal server error";

    public Text HeaderText = null!;

    protected override void OnEnable() => HeaderText.Value = Header;

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
