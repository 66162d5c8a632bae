using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>
/// The back key (Esc on the desktop) closes the popup in front, else leaves the store page, as their
/// own close buttons would. Elsewhere it does nothing: a run or the menu never ends by a stray key.
/// </summary>
public sealed class BackKeyBehaviour : Component
{
    public StorePageUI _storePageUi = null!;

    protected override void Update()
    {
        if (!Runtime.Input.BackPressed) return;
        if (ControllerManager.Instance?.PopupController.ActivePopup is { } popup)
        {
            // One that is already closing has had its answer.
            if (!popup.IsHiding) popup.OnBackPressed();
            return;
        }
        if (_storePageUi.GameObject.ActiveInHierarchy) _storePageUi.OnCloseStoreClicked();
    }
}
