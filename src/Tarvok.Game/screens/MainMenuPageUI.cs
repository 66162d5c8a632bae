using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>The main menu: play and store buttons.</summary>
public sealed class MainMenuPageUI : Component
{
    private static readonly RuntimeEvent<Action> TapToPlayClickedHandlers = new("MainMenuPageUI.TapToPlayClicked");
    public static event Action? TapToPlayClicked { add => TapToPlayClickedHandlers.Add(value); remove => TapToPlayClickedHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> StoreClickedHandlers = new("MainMenuPageUI.StoreClicked");
    public static event Action? StoreClicked { add => StoreClickedHandlers.Add(value); remove => StoreClickedHandlers.Remove(value); }

    public GameObject _menuObject = null!;

    protected override void OnEnable() => _menuObject.SetActive(true);

    public void OnTapToPlayClicked() => TapToPlayClickedHandlers.Handlers?.Invoke();
    public void OnStoreClicked() => StoreClickedHandlers.Handlers?.Invoke();
}
