/*
 * Checks where the desktop game keeps its data. DataFolder.For gets the system, the environment
 * lookup, the home folder and the application data folder as arguments, so the rules of all three
 * systems can be tested on any one of them. DataFolder.Default gives the answer for the running
 * computer, which is compared with the engine's own default and with the text that --help prints.
 */
using Tarvok.Engine;

namespace Tarvok.Desktop.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty XDG_DATA_HOME counts as unset, and the variable matters on Linux only. On Windows
    /// the applicationData argument wins over APPDATA, which is used when that argument is empty.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/home/ann", "", null, null, "/home/ann/.local/share/tarvok")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "", "/data/xdg", null, "/data/xdg/tarvok")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "", "", null, "/home/ann/.local/share/tarvok")]
    [InlineData(DesktopSystem.MacOS, "/Users/ann", "", "/data/xdg", null, "/Users/ann/Library/Application Support/Tarvok")]
    [InlineData(DesktopSystem.Windows, @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming", "/data/xdg", @"D:\elsewhere", @"C:\Users\ann\AppData\Roaming")]
    [InlineData(DesktopSystem.Windows, @"C:\Users\ann", "", null, @"D:\Roaming", @"D:\Roaming")]
    public void For_PicksTheFolderEachSystemKeepsForAnAppsData(DesktopSystem system, string home, string applicationData, string? xdgDataHome, string? appDataVariable, string expected)
    {
        // Stands in for the process environment, so the result doesn't depend on the machine's own
        // variables; other names read as unset.
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "APPDATA" => appDataVariable, _ => null };

        var folder = DataFolder.For(system, Environment, home, applicationData);

        // The Windows cases run here too, where the separator Path.Join puts in is '/'.
        Assert.Equal(system == DesktopSystem.Windows ? Path.Join(expected, "Tarvok") : expected, folder);
    }

    [Fact]
    public void Default_OnLinux_IsWhereEveryEarlierBuildKeptTheData()
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(RuntimeOptions.DefaultDataDirectory(), DataFolder.Default());
    }

    [Fact]
    public void Help_SaysWhereTheDataGoesOnEachSystemAndOnThisComputer()
    {
        var stdout = new StringWriter();

        // Help must end with the success code, and its text must go to the first writer, standard
        // output.
        Assert.Equal(Launcher.ExitOk, Launcher.Run(["--help"], stdout, new StringWriter()));

        var help = stdout.ToString();
        foreach (var place in new[] { "$XDG_DATA_HOME/tarvok", "~/.local/share/tarvok", @"%APPDATA%\Tarvok", "~/Library/Application Support/Tarvok" })
            Assert.Contains(place, help);
        Assert.Contains($"the data folder on this computer: {DataFolder.Default()}", help);
    }
}
