using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

/// <summary>
/// Launches the game headless over one data directory, as a player would start it again and again:
/// the real starter scene with the registry, the loading screen and the start-up sequence, then the
/// fade into the level scene.
/// </summary>
public sealed class AppFixture : IDisposable
{
    public static readonly DeploymentSettings Deployment = DeploymentSettings.LoadShipped();

    /// <summary>The shipped settings with a store page named, as a deployment in a store would have them.</summary>
    public static DeploymentSettings WithStorePage(string url) => new()
    {
        BackendHost = Deployment.BackendHost,
        HashPrefix = Deployment.HashPrefix,
        ProfileSalt = Deployment.ProfileSalt,
        SettingsSalt = Deployment.SettingsSalt,
        LegacyPassphrase = Deployment.LegacyPassphrase,
        PackageName = Deployment.PackageName,
        StorePageUrl = url,
        LegacySaltHex = Deployment.LegacySaltHex,
    };

    public const string TestStorePage = "https://store.test/tarvok";

    private RuntimeScope _current;

    public AppFixture()
    {
        Assert.True(Tarvok.Engine.Runtime.Current is null, "a runtime of an earlier test is still current on this thread");
    }

    public string DataDirectory { get; } = Directory.CreateTempSubdirectory("tarvok-app-").FullName;
    public HeadlessHost Host { get; private set; } = null!;
    public Runtime Runtime => Host.Runtime;
    public ControllerManager Registry => ControllerManager.Instance;
    public List<string> Log { get; private set; } = new();
    public string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Accept the privacy question at every start, as a returning player did; tests of the question turn it off.</summary>
    public bool AnswerPrivacy { get; set; } = true;

    /// <summary>A fresh process over the same data directory, started into the starter scene; runs its first frame.</summary>
    public ControllerManager Start(Action<Runtime>? beforeStart = null, int screenWidth = 540, int screenHeight = 960, GameLaunchOptions? options = null)
    {
        EndLaunch();
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            RethrowComponentErrors = true,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        var rt = Host.Runtime;
        _current = rt.MakeCurrent(); // the test reads the game's statics between frames
        var log = Log = new List<string>();
        rt.Log.AddSink((_, line) => { lock (log) log.Add(line); });
        GameLaunch.Start(rt, options ?? new GameLaunchOptions());
        beforeStart?.Invoke(rt); // the starter scene is built in the next frame: scenes may still be replaced
        Host.Step();
        // The profile is loaded in the first frame; a player who answered the privacy question long ago.
        if (AnswerPrivacy) Registry.UserController.SetIsGdprAccepted();
        return Registry;
    }

    /// <summary>Starts and runs start-up through the fade until the level scene is open.</summary>
    public ControllerManager Launch(Action<Runtime>? beforeStart = null, GameLaunchOptions? options = null)
    {
        var registry = Start(beforeStart, options: options);
        Assert.True(Host.StepUntil(() => ActiveScene == SceneNames.Gameplay, 2.0), "the level scene did not open");
        Runtime.Log.Enabled = true; // the session controller silences the log; these tests read what the controllers write
        return registry;
    }

    /// <summary>Waits (real time) for the analytics start-up check, then runs the frame that takes its report.</summary>
    public void AwaitAnalyticsCheck()
    {
        var analytics = Registry.AnalyticsController;
        Assert.True(SpinWait.SpinUntil(() => analytics.AppAnalyticsStatus != Engine.Analytics.AppAnalyticsStatus.NotChecked, 5000));
        Host.Step();
    }

    /// <summary>A reader of the preference file as it is on disk.</summary>
    public PreferenceStore StoredPrefs() => new(DataDirectory, new DebugLog(new Breadcrumbs()));

    /// <summary>Writes to the preference file as an earlier run (or a hand edit) would have left it.</summary>
    public void StorePrefs(params (string Key, string Value)[] values)
    {
        var prefs = StoredPrefs();
        foreach (var (key, value) in values) prefs.SetString(key, value);
        Assert.True(prefs.Flush());
    }

    public bool Logged(string line)
    {
        lock (Log) return Log.Contains(line);
    }

    public bool LoggedStartingWith(string start)
    {
        lock (Log) return Log.Exists(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        EndLaunch();
        GameShutdown.DeleteFolder(DataDirectory);
    }

    private void EndLaunch()
    {
        if (Host is null) return;
        GameShutdown.End(Runtime);
        _current.Dispose();
    }
}
