using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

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
        var registrySetup = new RegistrySetup { BackendHost = options.BackendHost, FlagFolder = options.FlagFolder, DeveloperMode = options.DeveloperMode };
        runtime.Scenes.Register(SceneNames.Starter, _ => StarterScene.Build(runtime, registrySetup));
        runtime.Scenes.Register(SceneNames.Gameplay, _ =>
        {
            var setup = new GameplaySceneSetup(options.Levels ?? LevelFiles.Load(LevelFiles.ShippedFolder, runtime.Log), options.Tuning)
            {
                StartLevel = startLevel,
                Autoplay = options.Autoplay,
            };
            startLevel = null;
            GameplayScene.Build(runtime, ControllerManager.RequireInstance(), setup);
        });
        runtime.Scenes.Register(SceneNames.Menu, _ => MenuScene.Build(runtime, ControllerManager.RequireInstance()));
    }
}
