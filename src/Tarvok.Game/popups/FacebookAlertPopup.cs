namespace Tarvok.Game.Popups;

/// <summary>Says that signing in with a social-network account is not offered; it has no behaviour beyond closing.</summary>
public sealed class FacebookAlertPopup : Popup
{
    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
