using System.Globalization;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>Tells the player there is not enough gold, and how much is missing when it was given; both buttons close it.</summary>
public sealed class NoGoldWarningPopup : Popup
{
    public Text MessageText = null!;

    /// <summary>"You need 250 more gold." over the template's advice.</summary>
    public void Init(int missingGold)
    {
        MessageText.Value = MissingText(missingGold) + "\n" + StorePopupBuilder.NoGoldMessage;
    }

    public static string MissingText(int missingGold) =>
        string.Create(CultureInfo.InvariantCulture, $"You need {missingGold} more gold.");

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
