using System.Diagnostics;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// The game killed outright (SIGKILL) while its editor saves levels over and over: every level file
/// it leaves is whole and playable, the old version or the new, never a torn one.
/// </summary>
public sealed class LevelSaveKillTests
{
    private const int Kills = 8;

    [Fact]
    public async Task AKillDuringSaves_LeavesEveryLevelFileWhole()
    {
        using var folder = new TempFolder();
        var levels = Path.Combine(folder.Path, LevelFiles.FolderName);
        var random = new Random(27);
        var savesSeen = new HashSet<string>();
        for (int kill = 0; kill < Kills; kill++)
        {
            using var process = Process.Start(StartInfo(folder.Path)) ?? throw new InvalidOperationException("tarvok could not be started.");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            try
            {
                var until = Stopwatch.StartNew();
                // Saving is under way once a file has been replaced since this launch.
                var before = Names(levels);
                while (!Names(levels).Except(before).Any() && until.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited) await Task.Delay(20);
                if (process.HasExited) Assert.Fail($"the game ended by itself:\n{await output}{await errors}");
                await Task.Delay(random.Next(50, 400));
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
            foreach (var file in Directory.GetFiles(levels, "*.json"))
            {
                var text = File.ReadAllText(file);
                Assert.True(LevelFileCheck.TryRead(text, EditorPieces.KnownKinds, out var level, out var error), $"{Path.GetFileName(file)} after kill {kill + 1}: {error}");
                savesSeen.Add(level.levelName);
            }
        }
        Assert.Equal(LevelSaveLoop.Levels, Directory.GetFiles(levels, "*.json").Length);
        // The kills fell between different saves, not always before the first.
        Assert.True(savesSeen.Count > LevelSaveLoop.Levels, string.Join(", ", savesSeen));
    }

    // The names and write times of the level files, to see a new save arrive.
    private static HashSet<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(f => f + "@" + File.GetLastWriteTimeUtc(f).Ticks).ToHashSet()
            : [];

    private static ProcessStartInfo StartInfo(string dataDir)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "tarvok.dll"), "--headless", "--offline", "--save-levels-loop", "--data-dir", dataDir])
            info.ArgumentList.Add(arg);
        return info;
    }
}
