using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>In developer builds the developer key (F2) opens the developer page, in every scene with a popup layer.</summary>
public sealed class DeveloperKeyBehaviour : Component
{
    protected override void Update()
    {
        if (!ControllerManager.TryGetInstance(out var registry) || !registry.ConfigController.IsDeveloperBuild || !Runtime.Input.DeveloperKeyPressed) return;
        registry.PopupController.ShowDevPagePopup();
    }
}
