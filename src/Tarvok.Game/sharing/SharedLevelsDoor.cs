using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Sharing;

/// <summary>
/// Opens the player levels: from the menu's button, and again when the level scene comes back from
/// a race on one of them (the result page's way back), where the page opens over the menu at once.
/// </summary>
public sealed class SharedLevelsDoor : Component
{
    public SharedLevelsPageUI _page = null!;

    protected override void Awake()
    {
        MainMenuPageUI.SharedLevelsClicked += OnSharedLevelsClicked;
        EndGamePage.SharedLevelsClicked += OnBackFromRace;
    }

    protected override void Start()
    {
        var session = SharedLevelsSession.Current;
        if (!session.ReopenBrowser) return;
        session.ReopenBrowser = false;
        _page.Open();
    }

    protected override void OnDestroy()
    {
        MainMenuPageUI.SharedLevelsClicked -= OnSharedLevelsClicked;
        EndGamePage.SharedLevelsClicked -= OnBackFromRace;
    }

    private void OnSharedLevelsClicked() => _page.Open();

    private void OnBackFromRace()
    {
        SharedLevelsSession.Current.ReopenBrowser = true;
        ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
