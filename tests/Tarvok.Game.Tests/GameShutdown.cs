using Tarvok.Engine;
using Tarvok.Engine.Analytics;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests;

/// <summary>Ends a headless game the way a process exit would, and removes its data folder.</summary>
internal static class GameShutdown
{
    /// <summary>Lets a running analytics check report, so nothing writes into the folder afterwards, then ends every scene.</summary>
    public static void End(Runtime runtime)
    {
        using var current = runtime.MakeCurrent();
        if (ControllerManager.TryGetInstance(out var registry))
            SpinWait.SpinUntil(() => registry.AnalyticsController.AppAnalyticsStatus != AppAnalyticsStatus.NotChecked, 5000);
        runtime.Shutdown();
    }

    public static void DeleteFolder(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            // A worker thread may still be closing a file it wrote there.
            try { Directory.Delete(path, recursive: true); return; }
            catch (IOException) when (attempt < 20) { Thread.Sleep(25); }
        }
    }
}
