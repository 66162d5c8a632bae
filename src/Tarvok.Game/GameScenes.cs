using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Sharing;

namespace Tarvok.Game;

/// <summary>Registers every scene of the game with the runtime, handing each builder what it is built from.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        // The registry outlives the scenes and is made anew by a restart, so each build takes the one
        // there is now. The start level is handed out once, so later visits keep the profile's level.
        int? startLevel = options.StartLevel;
        string? importLevel = options.ImportLevel;
        bool saveLoop = options.SaveLevelsLoop;
        var registrySetup = new RegistrySetup { BackendHost = options.BackendHost, FlagFolder = options.FlagFolder, DeveloperMode = options.DeveloperMode };
        runtime.Scenes.Register(SceneNames.Starter, _ => StarterScene.Build(runtime, registrySetup));
        runtime.Scenes.Register(SceneNames.Gameplay, _ =>
        {
            var registry = ControllerManager.Instance;
            // The editor's test flight flies its one level; any other visit puts the profile's level back.
            var flight = EditorSession.Current.TakeFlight();
            if (flight is null) EditorSession.Current.RestoreProfileLevel(registry.UserController);
            // A shared level's race builds that level alone, paying and recording nothing, like a test flight.
            var shared = SharedLevelsSession.Current.TakeRaceLevel(registry.MatchMakingController);
            var levels = flight is not null ? [flight] : shared is not null ? [shared] : options.Levels ?? LevelFiles.Load(LevelFiles.ShippedFolder, runtime.Log);
            var setup = new GameplaySceneSetup(levels, options.Tuning)
            {
                StartLevel = flight is not null ? 1 : shared is null ? startLevel : null,
                Autoplay = options.Autoplay,
                TrialFlight = flight is not null || shared is not null,
            };
            if (flight is null && shared is null) startLevel = null;
            var pages = GameplayScene.Build(runtime, registry, setup);
            if (flight is not null) TestFlyOverlay.Build(runtime, registry.SceneLoadingController, pages.Pause);
            if (importLevel is not null || saveLoop)
            {
                EditorSession.Current.PendingImport = importLevel;
                EditorSession.Current.SavesWithoutEnd = saveLoop;
                (importLevel, saveLoop) = (null, false);
                registry.SceneLoadingController.OpenScene(SceneNames.Editor);
            }
        });
        runtime.Scenes.Register(SceneNames.Editor, _ => EditorScene.Build(runtime, ControllerManager.Instance));
        runtime.Scenes.Register(SceneNames.Menu, _ => MenuScene.Build(runtime, ControllerManager.Instance));
    }
}
