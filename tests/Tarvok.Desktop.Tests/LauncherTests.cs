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
