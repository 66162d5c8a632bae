using System.Text.Json;
using Tarvok.Engine;

namespace Tarvok.Desktop.Tests;

public sealed class LauncherTests
{
    [Fact]
    public void Headless_PlaysTheGameAndPrintsItsSummaryAtExit()
    {
        using var folder = new TempFolder();
        var stdout = new StringWriter();

        int exit = Launcher.Run(["--headless", "--frames", "90", "--data-dir", folder.Path], stdout, new StringWriter());

        Assert.Equal(Launcher.ExitOk, exit);
        var lines = Lines(stdout);
        var summary = Assert.Single(lines);
        using var json = JsonDocument.Parse(summary);
        foreach (var key in new[] { "level", "state", "fires", "fireCount", "gold" })
            Assert.True(json.RootElement.TryGetProperty(key, out _), $"'{key}' missing from {summary}");
        // Start-up stored the profile; the exit flush put it on disk.
        Assert.Contains("current_user", File.ReadAllText(folder.File("prefs.json")));
        Assert.True(File.Exists(folder.File(LogFile.FileName)));
    }

    [Fact]
    public void HeadlessBenchmark_PrintsFrameTimesThenTheSummary()
    {
        using var folder = new TempFolder();
        var stdout = new StringWriter();

        int exit = Launcher.Run(["--headless", "--benchmark", "--frames", "40", "--data-dir", folder.Path], stdout, new StringWriter());

        Assert.Equal(Launcher.ExitOk, exit);
        var lines = Lines(stdout);
        Assert.Equal(2, lines.Length);
        using var stats = JsonDocument.Parse(lines[0]);
        Assert.Equal(40, stats.RootElement.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "mean_ms", "p50_ms", "p99_ms", "max_ms", "fps", "first_frame_ms", "alloc_bytes_per_frame" })
            Assert.True(stats.RootElement.TryGetProperty(key, out _), $"'{key}' missing from {lines[0]}");
        using var summary = JsonDocument.Parse(lines[1]);
        Assert.True(summary.RootElement.TryGetProperty("state", out _));
    }

    [Fact]
    public void Headless_StartsTheEmbeddedBackendInTheDataFolder_AndOfflineStartsNone()
    {
        using var online = new TempFolder();
        int exit = Launcher.Run(["--headless", "--frames", "90", "--data-dir", online.Path], new StringWriter(), new StringWriter());
        Assert.Equal(Launcher.ExitOk, exit);
        // A run this short may end before the service is up; the exit waits for it and stops it.
        Assert.Contains("Backend: the embedded service is ready at https://127.0.0.1:", File.ReadAllText(online.File(LogFile.FileName)));
        Assert.True(File.Exists(online.File(OnlineSession.DatabaseFileName)));

        using var offline = new TempFolder();
        Assert.Equal(Launcher.ExitOk, Launcher.Run(["--headless", "--frames", "30", "--offline", "--data-dir", offline.Path], new StringWriter(), new StringWriter()));
        Assert.Contains("Backend: none (--offline)", File.ReadAllText(offline.File(LogFile.FileName)));
        Assert.False(File.Exists(offline.File(OnlineSession.DatabaseFileName)));
    }

    [Fact]
    public void Help_NamesTheThreeWaysToPlay()
    {
        var stdout = new StringWriter();
        Assert.Equal(Launcher.ExitOk, Launcher.Run(["--help"], stdout, new StringWriter()));
        var help = stdout.ToString();
        Assert.Contains("--server [URL]", help);
        Assert.Contains("--offline", help);
        Assert.Contains("runs its own backend inside the process", help);
    }

    [Fact]
    public void ComponentFault_WritesACrashReportAndFails()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        var target = new LaunchTarget((runtime, _) =>
        {
            runtime.Scenes.Register("Faulty", _ => runtime.CreateObject("Bomb").AddComponent<Bomb>());
            runtime.Scenes.LoadScene("Faulty");
        }, () => "{}");

        int exit = Launcher.Run(["--headless", "--frames", "10", "--data-dir", folder.Path], new StringWriter(), stderr, target);

        Assert.Equal(Launcher.ExitFailed, exit);
        var report = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains(Bomb.Message, text);
        Assert.Contains("Last log lines:", text);
        Assert.Contains("Crash report written to", stderr.ToString());
        Assert.Contains(Bomb.Message, File.ReadAllText(folder.File(LogFile.FileName)));
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private sealed class Bomb : Component
    {
        public const string Message = "The fuse burnt down.";

        protected override void Update() => throw new InvalidOperationException(Message);
    }
}
