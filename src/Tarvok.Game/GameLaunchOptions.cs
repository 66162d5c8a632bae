using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game;

/// <summary>What the executable, a tool or a test asks of the game at launch.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Level to open instead of the profile's current one (1-based), the first time the level scene opens; null keeps the profile's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>A level file to import into the level editor, which opens once the level scene is ready; null opens the menu as usual.</summary>
    public string? ImportLevel { get; init; }

    /// <summary>Test hook: the level editor opens and saves levels without end (see <see cref="Editor.LevelSaveLoop"/>).</summary>
    public bool SaveLevelsLoop { get; init; }

    /// <summary>The built-in pilot holds and releases by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Levels to play instead of the shipped files (read again each time the level scene is built).</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }

    /// <summary>The flight's tuning; the shipped values unless a test or tool brings its own.</summary>
    public GameplayTuning Tuning { get; init; } = new();

    /// <summary>The backend's host and port ("127.0.0.1:43215", "api.example.org"); null plays offline.</summary>
    public string? BackendHost { get; init; }

    /// <summary>Where the flag pictures are read from; the shipped content/flags unless a test says otherwise.</summary>
    public string? FlagFolder { get; init; }

    /// <summary>A developer build: F2 opens the developer page, which starts any level.</summary>
    public bool DeveloperMode { get; init; }
}
