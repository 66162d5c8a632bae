using System.Diagnostics;
using Tarvok.Engine;
using Tarvok.Engine.Raylib;

namespace Tarvok.Desktop;

/// <summary>The executable: reads the flags, sets up the data folder and log, and runs the game in a window or headless.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    /// <summary>
    /// Covers an unusable data folder, an exception during the run and, in a window, a failed
    /// screenshot.
    /// </summary>
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// Simulated time per headless step, whatever the step really took.
    /// </summary>
    private const float HeadlessFrameTime = 1f / 60f;
    private const float NominalFrameTime = 1f / 60f;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, LaunchTarget.Game);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, LaunchTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        DesktopOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsError e)
        {
            stderr.WriteLine($"tarvok: {e.Message} (run 'tarvok --help' to see the flags)");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(OptionsParser.Usage);
            stdout.WriteLine($"Tarvok {GameVersion.Current}; the data folder on this computer: {DataFolder.Default()}");
            return ExitOk;
        }

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"tarvok: cannot use the data folder '{dataDirectory}': {e.Message}");
            return ExitFailed;
        }

        // Only the window's start has a first frame to hurry; headless runs are checks and tools.
        if (!options.Headless) StartupProfile.Start(dataDirectory);
        using var log = new LogFile(dataDirectory, stderr);
        Runtime? runtime = null;
        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
            ReportCrash(dataDirectory, e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), runtime, log);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            // Headless runs are checks and tools: a component fault ends them with a crash report instead of being logged past.
            var runtimeOptions = new RuntimeOptions { DataDirectory = dataDirectory, RethrowComponentErrors = options.Headless };
            var headless = options.Headless ? new HeadlessHost(runtimeOptions, HeadlessFrameTime) : null;
            runtime = headless?.Runtime ?? new Runtime(runtimeOptions);
            runtime.Application.Version = GameVersion.Current;
            // The process's one game, on its main thread: start-up, the last word and the shutdown run outside frames.
            using var current = runtime.MakeCurrent();
            runtime.Log.AddSink(log.Write);
            runtime.Log.Info($"Tarvok {runtime.Application.Version} starting; data in {dataDirectory}");
            var started = runtime;
            using var stop = new StopSignals(signal => LastWords(signal, started, log));
            // Sounds made and settings read on a worker while the window opens, not in the first scene's frame.
            ContentWarmup.Start();
            // The window starts it after its first frame (RunWindow); a headless run has no first frame to wait for.
            if (headless is not null) StartJitWarmup();
            using var online = target.UsesBackend ? OnlineSession.Open(options, dataDirectory, runtime, line => log.Write(LogLevel.Info, line)) : null;
            target.Start(runtime, options with { BackendHost = online?.BackendHost });
            int exit = headless is not null ? RunHeadless(headless, options, stdout, stop, log) : RunWindow(runtime, options, stdout, stop, log);
            if (stop.Received is { } signal) log.Write(LogLevel.Info, $"Stopping: {signal} received.");
            // Read before the shutdown lets the game's objects go; the shutdown flushes the preferences last.
            var summary = headless is not null ? target.Summary() : null;
            // Every normal end (window closed, frames or seconds run out, a stop signal): the game's last word, then the shutdown.
            runtime.Application.NotifyQuitting();
            runtime.Shutdown();
            if (summary is not null) stdout.WriteLine(summary);
            return exit;
        }
        catch (Exception e)
        {
            ReportCrash(dataDirectory, e, runtime, log);
            return ExitFailed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    private static int RunWindow(Runtime runtime, DesktopOptions options, TextWriter stdout, StopSignals stop, LogFile log)
    {
        int? frames = options.Frames ?? (options.Benchmark && options.Seconds is null ? DesktopOptions.DefaultBenchmarkFrames : null);
        var stats = options.Benchmark ? new FrameStats(Capacity(frames, options.Seconds, 1f / 1000f)) : null;
        WatchScenes(runtime, stats);
        var window = new DesktopWindowOptions
        {
            Title = GameVersion.WindowTitle,
            IconFiles = GameIcon.WindowFiles(),
            DisplayFontFile = Tarvok.Game.Core.GameFonts.DisplayFile,
            Unthrottled = options.Benchmark,
        };
        if (options.WindowSize is { } size) window = window with { Width = size.Width, Height = size.Height };
        using var host = new DesktopHost(runtime, window);
        host.Open();

        bool screenshotWritten = true;
        bool sceneLoaded = false;
        runtime.Scenes.ActiveSceneChanged += (_, _) => sceneLoaded = true;
        float deltaTime = NominalFrameTime;
        long loopStart = Stopwatch.GetTimestamp();
        for (int frame = 0; ; frame++)
        {
            bool last = host.ShouldClose
                        || stop.Take()
                        || (frames is { } n && frame + 1 >= n)
                        || (options.Seconds is { } s && Stopwatch.GetElapsedTime(loopStart).TotalSeconds >= s);
            if (frame == options.StallAtFrame) Stall(runtime, log);
            long start = Stopwatch.GetTimestamp();
            bool written = host.Frame(deltaTime, last ? options.ScreenshotPath : null);
            bool loaded = sceneLoaded;
            sceneLoaded = false;
            // A new scene gets its first steps and its first draw (code compiled, meshes and pictures uploaded)
            // in the frame that built it, with no game time passing, so the frames the player sees next stay smooth.
            if (loaded && !last) host.Frame(0f);
            long end = Stopwatch.GetTimestamp();
            stats?.Record(start, end, frame == 0 ? SinceProcessStart() : 0);
            // Started once the first frame is up: running beside the window's opening and the starter scene, its
            // threads slowed both, and the start-up profile then recorded their methods ahead of the main thread's.
            if (frame == 0 && !last) StartJitWarmup();
            // The time a scene took to build is not game time: the next frame moves the game one nominal frame.
            deltaTime = loaded ? NominalFrameTime : (float)Stopwatch.GetElapsedTime(start, end).TotalSeconds;
            if (!last) continue;
            screenshotWritten = written;
            break;
        }

        runtime.Log.Info($"Last frame: {host.DrawCalls} meshes and {host.ParticlesDrawn} particles drawn.");
        if (options.ScreenshotPath is not null)
        {
            if (screenshotWritten) runtime.Log.Info($"Screenshot written to {options.ScreenshotPath}");
            else runtime.Log.Error($"The screenshot could not be written to {options.ScreenshotPath}");
        }
        if (stats is not null) stdout.WriteLine(stats.ToJson());
        return screenshotWritten ? ExitOk : ExitFailed;
    }

    // Compiled on workers while the loading screen shows, so no first press or first fire waits for the JIT.
    private static void StartJitWarmup() =>
        JitWarmup.Start(typeof(Tarvok.Game.GameLaunch).Assembly, typeof(Runtime).Assembly, typeof(DesktopHost).Assembly,
            typeof(Jitter2.World).Assembly, typeof(Raylib_cs.Raylib).Assembly);

    private static int RunHeadless(HeadlessHost host, DesktopOptions options, TextWriter stdout, StopSignals stop, LogFile log)
    {
        int? frames = options.Frames;
        if (options.Seconds is { } seconds)
        {
            int bySeconds = (int)Math.Ceiling(seconds / host.FrameTime - 1e-6);
            frames = frames is null ? bySeconds : Math.Min(frames.Value, bySeconds);
        }
        if (frames is null && options.Benchmark) frames = DesktopOptions.DefaultBenchmarkFrames;
        var stats = options.Benchmark ? new FrameStats(Capacity(frames, null, host.FrameTime)) : null;
        WatchScenes(host.Runtime, stats);

        var application = host.Runtime.Application;
        for (int frame = 0; frames is null || frame < frames; frame++)
        {
            if (application.QuitRequested || stop.Take()) break;
            if (frame == options.StallAtFrame) Stall(host.Runtime, log);
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            stats?.Record(start, end, frame == 0 ? SinceProcessStart() : 0);
        }
        if (stats is not null) stdout.WriteLine(stats.ToJson());
        return ExitOk;
    }

    /// <summary>The test hook of --stall-at-frame: a change to the preferences not yet written, then a loop that never goes on.</summary>
    private static void Stall(Runtime runtime, LogFile log)
    {
        // Straight to the file: the level scene has switched the engine's log off.
        log.Write(LogLevel.Info, "Stalling the frame loop for good (--stall-at-frame).");
        runtime.Preferences.SetString(DesktopOptions.StalledKey, "true");
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>
    /// A stop signal the game did not act on in time: say so and write the preferences, unless the stuck
    /// main thread is in the middle of changing them (then the file keeps its last whole state).
    /// </summary>
    private static void LastWords(string signal, Runtime runtime, LogFile log)
    {
        log.Write(LogLevel.Warning, $"Stopping: {signal} received, but the game did not stop in time; ending it now.");
        bool written = runtime.Preferences.TryFlushWithin(TimeSpan.FromSeconds(1));
        log.Write(written ? LogLevel.Info : LogLevel.Warning, written
            ? "Preferences written."
            : "Preferences not written: a change to them was under way or the write failed; the file keeps what was last written.");
    }

    private static void WatchScenes(Runtime runtime, FrameStats? stats)
    {
        // Must be subscribed before the loop, since only later scene changes are seen.
        if (stats is not null) runtime.Scenes.ActiveSceneChanged += (_, next) => stats.SceneLoaded(next.Name, SinceProcessStart());
    }

    /// <summary>
    /// A known frame count is used exactly. Otherwise the buffer holds twice the estimate, as
    /// FrameStats ignores frames once full: 10 s at 1/1000 s gives 10,000, doubled to 20,000.
    /// </summary>
    private static int Capacity(int? frames, double? seconds, float frameTime) =>
        frames ?? (int)Math.Clamp(Math.Ceiling((seconds ?? 10) / frameTime) * 2, 16, 1_000_000);

    /// <summary>
    /// Uses the wall clock because the process start time is a local clock time, not a Stopwatch
    /// timestamp.
    /// </summary>
    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static void ReportCrash(string dataDirectory, Exception exception, Runtime? runtime, LogFile log)
    {
        // Logged first, so the exception is on record even if the report file cannot be written.
        log.Write(LogLevel.Error, $"Unhandled exception: {exception}");
        var path = CrashReport.Write(dataDirectory, exception, runtime?.Breadcrumbs, runtime?.Application.Version ?? "unknown");
        log.Write(LogLevel.Error, path is null ? "The crash report could not be written." : $"Crash report written to {path}");
    }
}
