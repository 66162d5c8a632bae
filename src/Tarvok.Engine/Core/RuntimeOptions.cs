namespace Tarvok.Engine;

/// <summary>How a runtime is set up: where player data lives, the screen, the random seed.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Folder for the preference file, credentials, logs and crash reports.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>The seed of the runtime's random draws; without one the runtime draws a strong random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Throw component faults to the caller instead of logging them (tests).</summary>
    public bool RethrowComponentErrors { get; init; }

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "tarvok");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tarvok");
    }
}
