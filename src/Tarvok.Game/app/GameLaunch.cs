using System.Text.Json;
using Tarvok.Engine;
using Tarvok.Engine.Analytics;

namespace Tarvok.Game;

/// <summary>The game's one entry point for a host: registers the scenes and opens the first one.</summary>
public static class GameLaunch
{
    /// <summary>The options of the running launch, read by the scenes as they are built.</summary>
    public static GameLaunchOptions Options { get; private set; } = new();

    // The runtime whose breadcrumbs go into a crash report; the process has one game at a time.
    private static Runtime? s_crashRuntime;

    public static void Start(Runtime runtime, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Options = options ?? throw new ArgumentNullException(nameof(options));
        if (Interlocked.Exchange(ref s_crashRuntime, runtime) is null)
            AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        GameScenes.Register(runtime);
        runtime.Scenes.LoadScene(SceneNames.Starter);
    }

    /// <summary>Writes a crash report with the breadcrumbs before the process ends.</summary>
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (s_crashRuntime is not { } runtime || e.ExceptionObject is not Exception exception) return;
        var path = CrashReport.Write(runtime, exception);
        Console.Error.WriteLine(path is null ? "Tarvok crashed; the crash report could not be written." : "Tarvok crashed; report written to " + path);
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
