/*
 * Ties scene names to builder lambdas, which must be registered before GameLaunch.Start asks for
 * the Starter scene by name.
 */
using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The lambda discards its own argument and builds on the captured runtime.
        runtime.Scenes.Register(SceneNames.Starter, _ => StarterScene.Build(runtime));
        runtime.Scenes.Register(SceneNames.Gameplay, _ => GameplayScene.Build(runtime));
        runtime.Scenes.Register(SceneNames.Menu, _ => MenuScene.Build(runtime));
    }
}
