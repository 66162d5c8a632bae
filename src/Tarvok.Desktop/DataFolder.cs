namespace Tarvok.Desktop;

/// <summary>Where a player's data lives when no --data-dir is given: the folder each system keeps for an app's data.</summary>
public static class DataFolder
{
    /// <summary>The default for this computer.</summary>
    public static string Default() => For(CurrentSystem(), Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "");

    /// <summary>
    /// The default on <paramref name="system"/>: on Linux (and any other Unix) $XDG_DATA_HOME/tarvok, else
    /// ~/.local/share/tarvok, where every earlier build kept it; on Windows the roaming application data
    /// folder (<paramref name="applicationData"/>, else %APPDATA%) with Tarvok in it; on macOS
    /// ~/Library/Application Support/Tarvok.
    /// </summary>
    public static string For(DesktopSystem system, Func<string, string?> environment, string home, string applicationData)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (system)
        {
            case DesktopSystem.Windows:
                var roaming = string.IsNullOrEmpty(applicationData) ? environment("APPDATA") : applicationData;
                return Path.Join(string.IsNullOrEmpty(roaming) ? Path.Join(home, "AppData", "Roaming") : roaming, "Tarvok");
            case DesktopSystem.MacOS:
                return Path.Join(home, "Library", "Application Support", "Tarvok");
            default:
                var xdg = environment("XDG_DATA_HOME");
                return string.IsNullOrEmpty(xdg) ? Path.Join(home, ".local", "share", "tarvok") : Path.Join(xdg, "tarvok");
        }
    }

    private static DesktopSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;
}
