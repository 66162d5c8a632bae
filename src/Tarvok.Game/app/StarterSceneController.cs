using Tarvok.Engine;
using Tarvok.Game.Services;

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
    private FacebookController _facebookController = null!;
    private MatchMakingController _matchMakingController = null!;
    private AnalyticsController _analyticsController = null!;
    private TimeController _timeController = null!;
    private ConfigController _configController = null!;
    private TutorialController _tutorialController = null!;
    private NotificationController _notificationController = null!;

    protected override void Start()
    {
        var registry = ControllerManager.RequireInstance();
        _userController = registry.UserController;
        _facebookController = registry.FacebookController;
        _matchMakingController = registry.MatchMakingController;
        _analyticsController = registry.AnalyticsController;
        _timeController = registry.TimeController;
        _configController = registry.ConfigController;
        _tutorialController = registry.TutorialController;
        _notificationController = registry.NotificationController;

        registry.NetworkController.Init();
        _userController.InitUser(OnUserReady);
    }

    private void OnUserReady(bool ready)
    {
        _userController.IncreaseSessionCount();
        LoadingUI?.LoadingCompleted();
        ControllerManager.RequireInstance().SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
