/*
 * Compares what the build settings and icon list promise with what a player gets: one test runs
 * the launcher headless and looks for the version in the title and log, the other decodes the icon
 * files.
 */
using System.Xml.Linq;

namespace Tarvok.Desktop.Tests;

/// <summary>What a player sees of the release: the version in the window's title and log, the icon beside the game.</summary>
public sealed class ReleaseLookTests
{
    [Fact]
    public void Version_IsTheOneDirectoryBuildPropsSets_AndTitlesTheWindowAndTheLog()
    {
        var props = XDocument.Load(Path.Join(RepositoryRoot(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        using var folder = new TempFolder();

        // The run has to come first, because it writes the log that the last assertion reads from
        // the throwaway folder.
        Assert.Equal(Launcher.ExitOk, Launcher.Run(["--headless", "--frames", "2", "--offline", "--data-dir", folder.Path], new StringWriter(), new StringWriter()));

        Assert.Equal(version, GameVersion.Current);
        Assert.Equal($"Tarvok {version}", GameVersion.WindowTitle);
        Assert.Contains($"Tarvok {version} starting", File.ReadAllText(folder.File(LogFile.FileName)));
    }

    [Fact]
    public void WindowIcon_EverySizeIsASquarePictureOfThatSizeBesideTheGame()
    {
        foreach (var size in GameIcon.WindowSizes)
        {
            var file = GameIcon.File(size);
            var picture = PngPicture.Read(file);
            Assert.Equal((size, size), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() >= 20, $"{file} holds only {picture.DistinctColours()} colours.");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until one holds Tarvok.slnx. Parent is null above
        // the root, which ends the loop, so running outside a checkout throws instead of returning
        // a wrong folder.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Join(folder.FullName, "Tarvok.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Tarvok.slnx above {AppContext.BaseDirectory}.");
    }
}
