/*
 * Runs Launcher.Run inside the test process with string writers for its output and a temporary
 * data folder, then judges the run by its exit code, its printed lines and the files it leaves.
 * Most tests launch the shipped game with a frame limit. Two pass their own LaunchTarget, either
 * to load a scene that throws or to wrap the game's start-up and watch how it shuts down. The
 * private components Bomb and Ender cause those endings from within a frame.
 */
using System.Text.Json;
using Tarvok.Engine;

namespace Tarvok.Desktop.Tests;

[Collection(ProcessSignals.Name)] // the normal ends include a stop signal sent to this process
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
        // Exactly one line may reach stdout, so a stray log line there fails the test as surely as
        // a missing summary.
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
        // The count must equal the --frames value, so every requested frame is measured, the first
        // included.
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
        // The database file marks that the embedded service ran; the offline half below checks
        // that it is absent.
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
        Assert.DoesNotContain("--stall-at-frame", help); // a test hook, not for players
    }

    [Fact]
    public void ComponentFault_WritesACrashReportAndFails()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        // The second delegate supplies the summary text; an empty JSON object is enough, as this
        // test never reads it.
        var target = new LaunchTarget((runtime, _) =>
        {
            // Registering the scene only stores how to build it. Loading it adds the Bomb, whose
            // Update throws, and the launcher has to turn that into a failed exit with a report.
            runtime.Scenes.Register("Faulty", _ => runtime.CreateObject("Bomb").AddComponent<Bomb>());
            runtime.Scenes.LoadScene("Faulty");
        }, () => "{}");

        int exit = Launcher.Run(["--headless", "--frames", "10", "--data-dir", folder.Path], new StringWriter(), stderr, target);

        Assert.Equal(Launcher.ExitFailed, exit);
        // Single also rules out a second report for the same fault.
        var report = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains(Bomb.Message, text);
        Assert.Contains("Last log lines:", text);
        Assert.Contains("Crash report written to", stderr.ToString());
        Assert.Contains(Bomb.Message, File.ReadAllText(folder.File(LogFile.FileName)));
    }

    /// <summary>
    /// Each row names an ending and the arguments that bring it about. An empty argument list means
    /// no limit ends the run, so an Ender component must do it; the name then tells it how.
    /// </summary>
    public static TheoryData<string, string[]> NormalEnds => new()
    {
        { "frames", ["--frames", "150"] },
        { "seconds", ["--seconds", "2.5"] },
        { "quit", [] },
        { "SIGTERM", [] },
        { "SIGINT", [] },
    };

    [SkippableTheory]
    [MemberData(nameof(NormalEnds))]
    public void EveryNormalEnd_SendsTheSessionReport_BeforeTheShutdown(string end, string[] limit)
    {
        // Only INT and TERM are in the helper's table, so the frames, seconds and quit rows are
        // never skipped.
        InheritedSignals.SkipIfIgnored(end);
        using var folder = new TempFolder();
        // These locals are captured by the start-up delegate below and read after Run returns,
        // which is how the test sees inside the finished run.
        int quitEvents = 0;
        bool objectsAliveAtQuit = false;
        var target = new LaunchTarget((runtime, options) =>
        {
            LaunchTarget.Game.Start(runtime, options);
            runtime.Application.Quitting += () =>
            {
                quitEvents++;
                // Taken while Quitting is being raised: the registry can still be found only if
                // the scene objects have not been torn down yet, and the report needs their data.
                objectsAliveAtQuit = Tarvok.Game.App.ControllerManager.TryGetInstance(out _);
            };
            runtime.Scenes.ActiveSceneChanged += (_, next) =>
            {
                // Other scenes pass through here too; the values are planted when the gameplay
                // scene becomes active.
                if (next.Name != Tarvok.Game.App.SceneNames.Gameplay) return;
                var users = Tarvok.Game.App.ControllerManager.Instance!.UserController;
                // A number the test can recognise: the same 3 is expected back as
                // played_game_count in the report.
                users.PlayedGameInSession = 3;
                users.SetIsGdprAccepted(); // the report is recorded only with the player's leave
                // The initializer sets How as the component is added, so its first Update already
                // knows which ending to use.
                if (limit.Length == 0) runtime.CreateObject("Ender").AddComponent<Ender>(e => e.How = end);
            };
        }, LaunchTarget.Game.Summary);
        // A limit far off, so a stop that is not heard fails the test instead of hanging it.
        string[] args = [.. (limit.Length > 0 ? limit : ["--frames", "20000"]), "--headless", "--data-dir", folder.Path];

        int exit = Launcher.Run(args, new StringWriter(), new StringWriter(), target);

        Assert.Equal(Launcher.ExitOk, exit);
        // One Quitting event, raised while the registry was alive. A count of 2 would mean the
        // ending was announced twice, 0 that the run stopped without announcing it.
        Assert.Equal((1, true), (quitEvents, objectsAliveAtQuit));
        // The analytics file holds one JSON object per line, so each line is parsed by itself and
        // then filtered by event name.
        var reports = File.ReadAllLines(folder.File(Tarvok.Engine.Analytics.AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "session_match_info")
            .ToArray();
        var report = Assert.Single(reports);
        Assert.Equal(3, report.GetProperty("parameters").GetProperty("played_game_count").GetInt32());
        // For the signal rows the log proves that the signal ended the run, and not the distant
        // frame limit, which would also exit with ExitOk.
        if (end.StartsWith("SIG", StringComparison.Ordinal))
            Assert.Contains($"Stopping: {end} received.", File.ReadAllText(folder.File(LogFile.FileName)));
    }

    /// <summary>Ends the run a second into the level scene: asks the game to quit, or sends the process a stop signal.</summary>
    private sealed class Ender : Component
    {
        /// <summary>
        /// Either "quit" or a signal name with its SIG prefix, as listed in NormalEnds.
        /// </summary>
        public string How = "";
        private int _frames;

        protected override void Update()
        {
            // The counter passes 60 once, so the ending is requested a single time even if further
            // frames run before the loop stops.
            if (++_frames != 60) return;
            if (How == "quit")
            {
                Runtime.Application.Quit();
                return;
            }
            // The kill command's -s option takes the name without its prefix, so SIGTERM is cut to
            // TERM. The target is the test process itself, since the game runs inside it; the
            // launcher must catch the signal or the whole test run dies.
            using var kill = System.Diagnostics.Process.Start("kill", ["-s", How[3..], Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            // The signal arrives on another thread; give it a moment so the very next loop check sees it.
            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// Trimming and dropping empty entries keeps the final line break, or a carriage return before
    /// it, from counting as a line or sticking to the JSON.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private sealed class Bomb : Component
    {
        /// <summary>
        /// Shared with the test, which looks for this text in both the crash report and the log.
        /// </summary>
        public const string Message = "The fuse burnt down.";

        protected override void Update() => throw new InvalidOperationException(Message);
    }
}
