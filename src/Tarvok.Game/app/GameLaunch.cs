using System.Text.Json;
using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The game's one entry point for a host: registers the scenes and opens the first one.</summary>
public static class GameLaunch
{
    /// <summary>The options of the running launch, read by the scenes as they are built.</summary>
    public static GameLaunchOptions Options { get; private set; } = new();

    public static void Start(Runtime runtime, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Options = options ?? throw new ArgumentNullException(nameof(options));
        GameScenes.Register(runtime);
        runtime.Scenes.LoadScene(SceneNames.Starter);
    }

    /// <summary>The level asked for at launch, handed out once so later visits of the level scene keep the profile's.</summary>
    public static int? TakeStartLevel()
    {
        var level = Options.StartLevel;
        Options = Options with { StartLevel = null };
        return level;
    }

    /// <summary>One JSON line describing the attempt on screen, for headless runs to print at exit.</summary>
    public static string Summary()
    {
        var game = GameController.Instance;
        var gold = ControllerManager.Instance?.UserController?.CurrentUser?.Gold ?? 0;
        return game is null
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
