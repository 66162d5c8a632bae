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
        Assert.True(output.Split('\n').Count(l => l.Contains("Audio:")) <= 1, output);
    }

    private static (int Exit, string Output) Launch(string program, params string[] args)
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
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish 30 frames within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
