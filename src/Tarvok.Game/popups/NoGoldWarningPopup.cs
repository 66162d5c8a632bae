namespace Tarvok.Game.Popups;

/// <summary>Tells the player there is not enough gold; both buttons close it.</summary>
public sealed class NoGoldWarningPopup : Popup
{
    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }

    public override void OnBackPressed() => OnCloseButtonClicked();

    public void OnStoreButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }
}
