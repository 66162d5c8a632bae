using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>
/// The button of the forced-update panel: it sends the player to the game's store page in the browser
/// (a phone store's own link means nothing on the desktop), and is left out when the deployment names
/// no store. Nothing closes the panel from here.
/// </summary>
public sealed class UpdateBlockerUI : Component
{
    public GameObject? UpdateButton;

    protected override void OnEnable() =>
        UpdateButton?.SetActive(ControllerManager.TryGetInstance(out var registry) && registry.ConfigController.HasStorePage);

    public void OnUpdateButtonClicked()
    {
        var registry = ControllerManager.Instance;
        registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
        Runtime.Application.OpenUrl(registry.ConfigController.StorePageUrl);
    }
}
