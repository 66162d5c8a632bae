using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Services;

namespace Tarvok.Desktop;

/// <summary>
/// Work the first scenes would otherwise do on the main thread, started on a worker at launch so it runs
/// while the window opens: the game's sounds are synthesised, the shipped settings read once, and a
/// profile and a settings record written and read back, so the readers and digests the start-up sequence
/// uses on the main thread are compiled and their record layouts known before it runs.
/// </summary>
public static class ContentWarmup
{
    public static Task Start() => Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void Run()
    {
        // In the order the starter scene needs them.
        try
        {
            var settings = DeploymentSettings.LoadShipped();
            _ = new HashStringHelper(settings.HashPrefix).GetSha256Hash("{}", settings.ProfileSalt);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The registry reads them again and reports the problem where it is handled.
        }
        _ = RecordJson.TryParse(RecordJson.ToJson(new User()), out User? _);
        _ = RecordJson.TryParse(RecordJson.ToJson(new FSSettings()), out FSSettings? _);
        GameSounds.SynthesizeAll();
    }
}
