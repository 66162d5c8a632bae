using System.Text.Json;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game;

/// <summary>The game's one entry point for a host: registers the scenes and opens the first one.</summary>
public static class GameLaunch
{
    public static void Start(Runtime runtime, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        GameScenes.Register(runtime, options);
        runtime.Scenes.LoadScene(SceneNames.Starter);
    }

    /// <summary>One JSON line describing the attempt on screen, for headless runs to print at exit.</summary>
    public static string Summary()
    {
        var gold = ControllerManager.TryGetInstance(out var registry) ? registry.UserController?.CurrentUser?.Gold ?? 0 : 0;
        return !GameController.TryGetInstance(out var game)
            ? JsonSerializer.Serialize(new { level = 0, state = "None", fires = 0, fireCount = 0, gold })
            : JsonSerializer.Serialize(new
            {
                level = game.CurrentLevel,
                state = game.GameState.ToString(),
                fires = game.ExtinguishedFireCount,
                fireCount = game.CurrentLevelObject.FireCount,
                gold,
            });
    }
}
