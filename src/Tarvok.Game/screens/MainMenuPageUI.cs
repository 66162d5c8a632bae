using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>The main menu: play, store and level-map buttons.</summary>
public sealed class MainMenuPageUI : Component
{
    public static event Action? TapToPlayClicked;
    public static event Action? StoreClicked;
    public static event Action? LevelMapClicked;

    public GameObject _menuObject = null!;

    protected override void OnEnable() => _menuObject.SetActive(true);

    public void OnTapToPlayClicked() => TapToPlayClicked?.Invoke();
    public void OnStoreClicked() => StoreClicked?.Invoke();
    public void OnLevelMapClicked() => LevelMapClicked?.Invoke();
}
