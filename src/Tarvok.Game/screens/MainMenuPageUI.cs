/*
 * Turns presses of the main menu's buttons into static events, so listeners can subscribe without
 * a reference to the page. MainMenuPageBuilder wires each button to a click method here, which
 * raises the matching event; CREATE alone raises none and opens the editor scene directly.
 */
using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Screens;

/// <summary>The main menu: play, store, level-map, editor and player-level buttons.</summary>
public sealed class MainMenuPageUI : Component
{
    /// <summary>
    /// The event's add and remove forward to this holder, so raising it means invoking Handlers, as
    /// the click methods do.
    /// </summary>
    private static readonly RuntimeEvent<Action> TapToPlayClickedHandlers = new("MainMenuPageUI.TapToPlayClicked");
    public static event Action? TapToPlayClicked { add => TapToPlayClickedHandlers.Add(value); remove => TapToPlayClickedHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> StoreClickedHandlers = new("MainMenuPageUI.StoreClicked");
    public static event Action? StoreClicked { add => StoreClickedHandlers.Add(value); remove => StoreClickedHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> LevelMapClickedHandlers = new("MainMenuPageUI.LevelMapClicked");
    public static event Action? LevelMapClicked { add => LevelMapClickedHandlers.Add(value); remove => LevelMapClickedHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> SharedLevelsClickedHandlers = new("MainMenuPageUI.SharedLevelsClicked");
    public static event Action? SharedLevelsClicked { add => SharedLevelsClickedHandlers.Add(value); remove => SharedLevelsClickedHandlers.Remove(value); }

    /// <summary>
    /// The builder sets this while the page is still inactive; OnEnable uses it without a null
    /// check.
    /// </summary>
    public GameObject _menuObject = null!;

    /// <summary>
    /// A menu object switched off on its own comes back whenever the page is enabled again.
    /// </summary>
    protected override void OnEnable() => _menuObject.SetActive(true);

    /// <summary>
    /// When Handlers is null the press does nothing; the same holds for the three methods below.
    /// </summary>
    public void OnTapToPlayClicked() => TapToPlayClickedHandlers.Handlers?.Invoke();
    public void OnStoreClicked() => StoreClickedHandlers.Handlers?.Invoke();
    public void OnLevelMapClicked() => LevelMapClickedHandlers.Handlers?.Invoke();
    public void OnSharedLevelsClicked() => SharedLevelsClickedHandlers.Handlers?.Invoke();

    /// <summary>Opens the level editor.</summary>
    public void OnCreateClicked() => ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Editor);
}
