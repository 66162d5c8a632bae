using System.Diagnostics;

namespace Tarvok.Engine;

/// <summary>Application-wide options and notifications: frame rate, background and sleep, pause, links, quit.</summary>
public sealed class Application(DebugLog log)
{
    public const int NeverSleep = -1;

    private bool _quitNotified;

    /// <summary>Frames per second the platform aims for; −1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
    public int SleepTimeout { get; set; } = NeverSleep;
    public bool MultiTouchEnabled { get; set; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public string Platform { get; set; } = OperatingSystem.IsLinux() ? "Linux" : Environment.OSVersion.Platform.ToString();
    public string Version { get; set; } = "1.0.0";

    /// <summary>Raised with true when the app goes to the background and false when it returns.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the app ends normally, the last moment to report or save.</summary>
    public event Action? Quitting;

    /// <summary>Opens a link in the system's handler. Never goes through a shell: the link is one argument.</summary>
    public Func<string, bool> LinkOpener { get; set; } = OpenWithSystem;

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused && !RunInBackground;
        PauseChanged?.Invoke(paused);
    }

    public bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        log.Info($"Open link: {url}");
        return LinkOpener(url);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Called by the platform as its frame loop ends; raises <see cref="Quitting"/> the first time.</summary>
    public void NotifyQuitting()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        Quitting?.Invoke();
    }

    private static bool OpenWithSystem(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
