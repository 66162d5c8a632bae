namespace Tarvok.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Where the player's data, logs and crash reports go; null for the default folder.</summary>
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Benchmark { get; init; }

    /// <summary>Level to open at start (1-based), for the game to use.</summary>
    public int? Level { get; init; }

    /// <summary>A level file for the game's editor to import at start.</summary>
    public string? ImportLevel { get; init; }

    /// <summary>The built-in pilot plays by itself, for the game to use.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Developer build: F2 opens the developer page, for the game to use.</summary>
    public bool Developer { get; init; }

    /// <summary>The window's size in pixels; null for the portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>
    /// Test hook, not in the help: before frame N (counting from 0; 1 or more) the frame loop stores <see cref="StalledKey"/> in
    /// the preferences without writing them and then blocks for good, as a stuck frame would.
    /// </summary>
    public int? StallAtFrame { get; init; }

    public const string StalledKey = "stalled";

    /// <summary>Test hook, not in the help: the level editor opens and saves its levels over and over, for a test that kills it mid-save.</summary>
    public bool SaveLevelsLoop { get; init; }

    /// <summary>Which backend the game talks to: its own, started inside the process, unless the flags say otherwise.</summary>
    public BackendChoice Backend { get; init; } = BackendChoice.Embedded;

    /// <summary>The remote backend of <c>--server URL</c>; null with a bare <c>--server</c> (the shipped host).</summary>
    public Uri? ServerUrl { get; init; }

    /// <summary>The backend's host and port as the launcher resolved them, for the game; null plays offline.</summary>
    public string? BackendHost { get; init; }

    /// <summary>Frames a benchmark runs when neither --frames nor --seconds is given.</summary>
    public const int DefaultBenchmarkFrames = 600;
}
