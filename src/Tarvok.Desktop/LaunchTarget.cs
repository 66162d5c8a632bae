using Tarvok.Engine;
using Tarvok.Game;

namespace Tarvok.Desktop;

/// <summary>
/// What the launcher runs on the runtime it sets up: the game, or a scene of a tool (the renderer
/// benchmark) or a test. <see cref="Summary"/> is the JSON line a headless run prints at exit.
/// </summary>
public sealed record LaunchTarget(Action<Runtime, DesktopOptions> Start, Func<string> Summary)
{
    /// <summary>Whether the launch sets up a backend (embedded, remote or none, as the flags say) before it starts.</summary>
    public bool UsesBackend { get; init; }

    public static LaunchTarget Game { get; } = new(
        (runtime, options) => GameLaunch.Start(runtime, new GameLaunchOptions
        {
            StartLevel = options.Level,
            Autoplay = options.Autoplay,
            ImportLevel = options.ImportLevel,
            SaveLevelsLoop = options.SaveLevelsLoop,
            DeveloperMode = options.Developer,
            BackendHost = options.BackendHost,
        }),
        GameLaunch.Summary) { UsesBackend = true };
}
