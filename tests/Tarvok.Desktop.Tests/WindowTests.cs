/*
 * Starts the built programs as child processes and judges them by their exit code, output,
 * screenshot and the files they leave in a temporary data folder. Launch serves the tests whose
 * program ends by itself after a set number of frames. The two stop-signal tests start the process
 * themselves, because they have to act while it runs. StartInfo may put the game under xvfb-run,
 * so those tests send their signals to the pids GamePids finds below the started process, not to
 * that process directly.
 */
using System.Diagnostics;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// Runs the built executables in a real window (under a virtual X server when there is no display)
/// and reads back their screenshots.
/// </summary>
public sealed class WindowTests
{
    [Theory]
    [InlineData("tarvok.dll")]
    [InlineData("tarvok-renderbench.dll")]
    public void Screenshot_HasTheWindowSizeAndAPicture(string program)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");

        var (exit, output) = Launch(program, "--frames", "30", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(exit == 0, $"{program} exited with {exit}:\n{output}");
        var picture = PngPicture.Read(shot);
        // No size is passed on the command line, so this pins the default window size, in
        // portrait.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        int colours = picture.DistinctColours();
        // A lit, shaded scene under text has thousands; a blank or single-colour frame has one.
        Assert.True(colours >= 50, $"{program}'s screenshot has only {colours} colours.");
    }

    [Fact]
    public void Start_PrintsAtMostOneAudioLineAndNoneOfTheSoundLibrarysOwn()
    {
        using var folder = new TempFolder();

        var (exit, output) = Launch("tarvok.dll", "--frames", "5", "--data-dir", folder.Path);

        Assert.True(exit == 0, $"tarvok exited with {exit}:\n{output}");
        Assert.DoesNotContain("ALSA lib", output);
        // Output holds both streams, so the line counts wherever it was printed. A run that prints
        // none passes too.
        Assert.True(output.Split('\n').Count(l => l.Contains("Audio:")) <= 1, output);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task AStopSignal_EndsTheWindowTheNormalWay(string signal)
    {
        // A signal ignored by the test run stays ignored in the processes it starts, so such a run
        // skips the test instead of failing it.
        InheritedSignals.SkipIfIgnored(signal);
        using var folder = new TempFolder();
        var info = StartInfo("tarvok.dll", "--data-dir", folder.Path);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started.");
        // Both pipes are drained from the start: a child that fills a pipe nobody reads blocks on
        // its write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // Start-up flushes the profile before it opens the level scene: the game is running.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(folder.File("prefs.json")), TimeSpan.FromSeconds(30)), "the game did not start");
            // The file appears before the level scene is open, so this gives start-up time to move
            // on. It is a fixed margin, not a sign from the game.
            Thread.Sleep(500);
            // The window runs under xvfb-run when there is no display: signal the game, not the wrapper.
            foreach (var pid in GamePids(process.Id))
                using (var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        }
        finally
        {
            // Reached with a live process only when a step above failed. The whole tree is killed,
            // since ending xvfb-run alone could leave the game running.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        // The message is built even when the check passes, so both streams are read to their end
        // here in either case.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{await output}{await errors}");
        Assert.Contains($"Stopping: SIG{signal} received.", File.ReadAllText(folder.File(LogFile.FileName)));
    }

    [SkippableTheory]
    [InlineData("headless", 1)]
    [InlineData("window", 1)]
    [InlineData("window", 2)]
    public async Task AStopSignal_EndsAStuckGame_AfterWritingItsPreferences(string how, int signals)
    {
        InheritedSignals.SkipIfIgnored("TERM");
        using var folder = new TempFolder();
        // The spread adds "--headless" or nothing, so both variants otherwise run with the same
        // arguments.
        string[] args = ["--stall-at-frame", "30", "--offline", "--data-dir", folder.Path, .. how == "headless" ? ["--headless"] : Array.Empty<string>()];
        var info = how == "headless" ? HeadlessStartInfo("tarvok.dll", args) : StartInfo("tarvok.dll", args);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var log = folder.File(LogFile.FileName);
        // Restarted after each round of signals, so in the end it measures only the time since the
        // last one.
        var sinceLastSignal = Stopwatch.StartNew();
        try
        {
            // The signal must find the loop already stuck. Sent earlier, it could be handled by
            // the normal stop, which the test above covers.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && ReadShared(log).Contains("Stalling the frame loop"), TimeSpan.FromSeconds(30)), "the loop did not stall");
            for (int i = 0; i < signals; i++)
            {
                // Two equal signals sent back to back can merge into one pending signal. The pause
                // lets the first be delivered on its own.
                if (i > 0) Thread.Sleep(200);
                // The pids are looked up afresh each round. If the game is already gone, the list
                // is empty and nothing is sent.
                foreach (var pid in GamePids(process.Id))
                    using (var kill = Process.Start("kill", ["-s", "TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
                sinceLastSignal.Restart();
            }
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the stuck game did not end");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        // A second signal does not wait for the grace.
        if (signals > 1) Assert.True(sinceLastSignal.Elapsed < StopSignals.Grace, $"ended {sinceLastSignal.Elapsed} after the second signal");
        // 143, the shell convention for a process ended by signal 15 (SIGTERM). It tells the
        // forced end apart from the normal stop, which exits with 0.
        Assert.True(process.ExitCode == 128 + 15, $"exit {process.ExitCode}:\n{await output}{await errors}");
        var text = ReadShared(log);
        Assert.Contains("Stopping: SIGTERM received, but the game did not stop in time; ending it now.", text);
        Assert.Contains("Preferences written.", text);
        // The change the stuck loop had not written yet reached the file.
        Assert.Contains($"\"{DesktopOptions.StalledKey}\"", File.ReadAllText(folder.File("prefs.json")));
    }

    /// <summary>
    /// Reads a log the game may still hold open for writing. The share mode lets others go on
    /// writing or deleting it, where File.ReadAllText would share for reading only.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    // The dotnet process running tarvok.dll: the child itself, or its descendant under xvfb-run (a shell script).
    private static IEnumerable<int> GamePids(int root)
    {
        var found = new List<int>();
        // Under /proc, the directories with a number for a name are the processes; other entries
        // fail the parse and are skipped.
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string cmdline;
            // A process can end between the listing and this read, or belong to another user.
            // Either way it is passed over rather than failing the test.
            try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var argv = cmdline.Split('\0');
            // Arguments are separated by NUL characters. The xvfb-run wrapper has tarvok.dll among
            // its arguments too, so the first argument must be dotnet itself. An empty command
            // line splits into one empty string and does not match.
            bool game = Path.GetFileName(argv[0]) == "dotnet" && argv.Any(a => a.EndsWith("tarvok.dll", StringComparison.Ordinal));
            if (game && IsDescendant(pid, root)) found.Add(pid);
        }
        return found;
    }

    /// <summary>
    /// Climbs from pid to its parent until it meets root, which counts as its own descendant. With
    /// root 20 and a game 30 started by it, the first step compares 30 and moves to 20, and the
    /// second returns true. It gives up at pid 1 or after ten steps.
    /// </summary>
    private static bool IsDescendant(int pid, int root)
    {
        for (int step = 0; step < 10 && pid > 1; step++)
        {
            if (pid == root) return true;
            string stat;
            try { stat = File.ReadAllText($"/proc/{pid}/stat"); }
            catch (IOException) { return false; } // gone meanwhile
            // The program name stands in parentheses and may itself hold spaces or parentheses, so
            // fields are counted after the last one. "30 (my app) S 20 ..." leaves "S 20 ...",
            // where index 0 is the state and index 1 the parent's pid.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            pid = int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return false;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. One that is still running after a minute is killed with its children and
    /// reported as a TimeoutException, so a hang cannot block the test run.
    /// </summary>
    private static (int Exit, string Output) Launch(string program, params string[] args)
    {
        var info = StartInfo(program, args);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish 30 frames within a minute.");
        }
        // The results are complete only once both pipes have closed, so this can wait a little
        // beyond the process's exit.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Starts dotnet directly with no display wrapper, so the started process is itself the game
    /// and GamePids returns the root pid.
    /// </summary>
    private static ProcessStartInfo HeadlessStartInfo(string program, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The program is expected beside the test assembly, in its output directory.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>
    /// Builds "dotnet tarvok.dll ..." when DISPLAY is set and "xvfb-run -a dotnet tarvok.dll ..."
    /// when it is unset or empty.
    /// </summary>
    private static ProcessStartInfo StartInfo(string program, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dll = Path.Combine(AppContext.BaseDirectory, program);
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(display ? dotnet : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!display)
        {
            // Lets xvfb-run pick a free server number, so that runs side by side do not collide on
            // one display.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }
}
