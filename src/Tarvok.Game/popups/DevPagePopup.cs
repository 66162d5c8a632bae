using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// The developer page: one button per level; pressing one starts that level, and from then on the page
/// answers nothing more.
/// </summary>
public sealed class DevPagePopup : Popup
{
    public DevPageLevelElement DevPageLevelElement = null!;
    public Transform ContentArea = null!;
    public CanvasGroup PageGroup = null!;

    /// <summary>How many levels the game has; read from the level scene when it is open, else from the shipped files.</summary>
    public Func<int> LevelCount = () => 0;

    private bool _filled;

    public bool IsStartingLevel => !PageGroup.Interactable;

    protected override void OnEnable()
    {
        if (_filled) return;
        _filled = true;
        int count = LevelCount();
        for (int level = 1; level <= count; level++)
            Runtime.Instantiate(DevPageLevelElement, ContentArea).Init(this, level);
    }

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }

    /// <summary>Starts <paramref name="level"/>: the profile moves to it and the level scene opens on it.</summary>
    public void StartLevel(int level)
    {
        if (IsStartingLevel) return;
        PageGroup.Interactable = false;
        var registry = ControllerManager.Instance;
        registry.UserController.SetCurrentLevel(level);
        CloseActive();
        registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
