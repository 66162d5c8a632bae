using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>Builds the app frame's scene objects with the references a scene would set.</summary>
public static class AppScenes
{
    /// <summary>
    /// Creates the registry object with all twenty controllers on it, wired as the starter scene sets
    /// them. The registry's creation step runs once every controller is attached (at once, or when the
    /// scene being built wakes).
    /// </summary>
    /// <param name="updateBlocker">The forced-update panel, when the scene has one.</param>
    public static ControllerManager BuildRegistry(Runtime runtime, DeploymentSettings deployment, GameObject? updateBlocker = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(deployment);
        var go = runtime.CreateObject(nameof(ControllerManager));
        go.SetActive(false);
        var registry = go.AddComponent<ControllerManager>();
        registry.AnalyticsController = go.AddComponent<AnalyticsController>();
        registry.FacebookController = go.AddComponent<FacebookController>();
        registry.UserController = go.AddComponent<UserController>(c => c._deployment = deployment);
        registry.MatchMakingController = go.AddComponent<MatchMakingController>();
        registry.NetworkController = go.AddComponent<NetworkController>();
        registry.ConfigController = go.AddComponent<ConfigController>(c =>
        {
            c._deployment = deployment;
            c._updateBlocker = updateBlocker;
        });
        registry.SceneLoadingController = go.AddComponent<SceneLoadingController>();
        registry.AudioController = go.AddComponent<AudioController>(c =>
        {
            c.AudioOpen = GameSounds.Open;
            c.AudioWin = GameSounds.Win;
            c.AudioFail = GameSounds.Fail;
            c.AudioMusic = GameSounds.Music;
        });
        registry.SettingsController = go.AddComponent<SettingsController>(c => c._deployment = deployment);
        registry.PopupController = go.AddComponent<PopupController>();
        registry.LeaderboardController = go.AddComponent<LeaderboardController>();
        registry.AdvertisementController = go.AddComponent<AdvertisementController>();
        registry.CountryFlagController = go.AddComponent<CountryFlagController>();
        registry.TimeController = go.AddComponent<TimeController>();
        registry.GiftController = go.AddComponent<GiftController>();
        registry.FriendsController = go.AddComponent<FriendsController>();
        registry.TutorialController = go.AddComponent<TutorialController>();
        registry.TournamentController = go.AddComponent<TournamentController>();
        registry.NotificationController = go.AddComponent<NotificationController>();
        registry.VibrationController = go.AddComponent<VibrationController>();
        // Woken together, in declaration order, so the creation step finds the configuration attached.
        go.SetActive(true);
        return registry;
    }

    /// <summary>Adds the start-up sequence to the open scene; it runs when the scene's objects have all woken.</summary>
    public static StarterSceneController AddStartUp(Runtime runtime, ILoadingScreen? loadingScreen = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.CreateObject(nameof(StarterSceneController)).AddComponent<StarterSceneController>(c => c.LoadingUI = loadingScreen);
    }
}
