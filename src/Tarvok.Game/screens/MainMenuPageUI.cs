/*
 * Shows the menu object whenever the component is enabled and relays button clicks as static
 * events, so listeners need no reference to this page.
 */
using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>The main menu: play and store buttons.</summary>
public sealed class MainMenuPageUI : Component
{
    public static event Action? TapToPlayClicked;
    public static event Action? StoreClicked;

    public GameObject _menuObject = null!;

    protected override void OnEnable() => _menuObject.SetActive(true);

    public void OnTapToPlayClicked() => TapToPlayClicked?.Invoke();
    public void OnStoreClicked() => StoreClicked?.Invoke();
}
