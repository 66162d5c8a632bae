using System.Reflection;

namespace Tarvok.Desktop;

/// <summary>The release's version, stamped into the executable by the build (Directory.Build.props' Version).</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The window's title: the game's name and this version.</summary>
    public static string WindowTitle => $"Tarvok {Current}";
}
