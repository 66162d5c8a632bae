using Tarvok.Game.App;
using Tarvok.Game.Services;

namespace Tarvok.Desktop;

/// <summary>
/// Work the first scenes would otherwise do on the main thread, started on a worker at launch so it runs
/// while the window opens: the game's sounds are synthesised, and the shipped settings read once so the
/// JSON reader for them is ready when the registry reads them.
/// </summary>
public static class ContentWarmup
{
    public static Task Start() => Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void Run()
    {
        GameSounds.SynthesizeAll();
        try
        {
            _ = DeploymentSettings.LoadShipped();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The registry reads them again and reports the problem where it is handled.
        }
    }
}
