using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The button of the forced-update panel: it sends the player to the store page. Nothing closes the panel from here.</summary>
public sealed class UpdateBlockerUI : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public void OnUpdateButtonClicked()
    {
        var registry = ControllerManager.RequireInstance();
        registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
        Runtime.Application.OpenUrl(StoreLinkPrefix + registry.ConfigController.PackageName);
    }
}
