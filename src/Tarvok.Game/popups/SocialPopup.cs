namespace Tarvok.Game.Popups;

/// <summary>Asks the player to tell friends about the game; it has no behaviour beyond closing.</summary>
public sealed class SocialPopup : Popup
{
    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
