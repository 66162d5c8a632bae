using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>In developer builds the developer key (F2) opens the developer page, in every scene with a popup layer.</summary>
public sealed class DeveloperKeyBehaviour : Component
{
    protected override void Update()
    {
        if (!GameLaunch.Options.DeveloperMode || !Runtime.Input.DeveloperKeyPressed) return;
        ControllerManager.Instance?.PopupController.ShowDevPagePopup();
    }
}
