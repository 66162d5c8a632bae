using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Rewards;

namespace Tarvok.Game.Screens;

/// <summary>
/// The back key (Esc on the desktop) closes the popup in front, else leaves the store page, as their
/// own close buttons would; during a run it opens the pause page, and on the pause page it resumes.
/// On the menu it does nothing: the game never ends by a stray key.
/// </summary>
public sealed class BackKeyBehaviour : Component
{
    public StorePageUI _storePageUi = null!;
    public PausePageUI? _pausePageUi;

    protected override void Update()
    {
        if (!Runtime.Input.BackPressed) return;
        if (ControllerManager.TryGetInstance(out var registry) && registry.PopupController.ActivePopup is { } popup)
        {
            // One that is already closing has had its answer.
            if (!popup.IsHiding) popup.OnBackPressed();
            return;
        }
        if (_storePageUi.GameObject.ActiveInHierarchy) _storePageUi.OnCloseStoreClicked();
        else if (_pausePageUi is { IsShown: true }) _pausePageUi.OnResumeClicked();
        else _pausePageUi?.Pause();
    }
}
