using System.Collections.Immutable;

namespace Tarvok.Desktop;

/// <summary>The game's icon pictures shipped beside the executable (made by tools/Tarvok.GameIcon).</summary>
public static class GameIcon
{
    public const string FolderName = "icon";

    /// <summary>The sizes handed to the window; the system picks the one it shows.</summary>
    public static readonly ImmutableArray<int> WindowSizes = [16, 32, 48, 64, 128, 256];

    public static string File(int size) => Path.Join(AppContext.BaseDirectory, FolderName, $"tarvok-{size}.png");

    /// <summary>The pictures for the window; none on macOS, whose windows show the app bundle's icon and refuse one of their own.</summary>
    public static IReadOnlyList<string> WindowFiles() => OperatingSystem.IsMacOS() ? [] : [.. WindowSizes.Select(File)];
}
