using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>
/// Runs the start-up sequence once every object of the starter scene exists: start the backend
/// client, load the profile offline, count the session, complete the loading bar, open the level scene.
/// </summary>
public sealed class StarterSceneController : Component
{
    /// <summary>The loading screen of the starter scene; without one the sequence simply skips the bar.</summary>
    public LoadingUI? LoadingUI;

    private UserController _userController = null!;

    protected override void Start()
    {
        var registry = ControllerManager.Instance;
        _userController = registry.UserController;

        registry.NetworkController.Init();
        _userController.InitUser(OnUserReady);
    }

    private void OnUserReady(bool ready)
    {
        _userController.IncreaseSessionCount();
        LoadingUI?.LoadingCompleted();
        ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
