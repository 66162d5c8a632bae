using Tarvok.Engine;
using Tarvok.Engine.Storage;

namespace Tarvok.Game.Tests.app;

/// <summary>
/// Launches the app headless over one data directory, as a player would start it again and again:
/// the starter scene with the registry and the start-up sequence, then the level scene.
/// </summary>
public sealed class AppFixture : IDisposable
{
    public static readonly DeploymentSettings Deployment = DeploymentSettings.LoadShipped();

    public AppFixture()
    {
        Assert.True(ControllerManager.Instance is null, "a registry of an earlier test is still registered");
    }

    public string DataDirectory { get; } = Directory.CreateTempSubdirectory("tarvok-app-").FullName;
    public HeadlessHost Host { get; private set; } = null!;
    public Runtime Runtime => Host.Runtime;
    public ControllerManager Registry => ControllerManager.Instance ?? throw new InvalidOperationException("No registry.");
    public List<string> Log { get; private set; } = new();
    public GameObject? UpdateBlocker { get; private set; }
    public CountingLoadingScreen LoadingScreen { get; } = new();

    /// <summary>A fresh process over the same data directory, run through start-up into the level scene.</summary>
    public ControllerManager Launch(Action<Runtime>? beforeStart = null)
    {
        EndLaunch();
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = DataDirectory, RethrowComponentErrors = true });
        var rt = Host.Runtime;
        var log = Log = new List<string>();
        rt.Log.AddSink((_, line) => { lock (log) log.Add(line); });
        rt.Scenes.Register(SceneNames.Starter, _ =>
        {
            UpdateBlocker = rt.CreateObject("UpdateBlocker");
            AppScenes.BuildRegistry(rt, Deployment, UpdateBlocker);
            AppScenes.AddStartUp(rt, LoadingScreen);
        });
        rt.Scenes.Register(SceneNames.Gameplay, _ => { });
        rt.Scenes.Register(SceneNames.Menu, _ => { });
        beforeStart?.Invoke(rt);
        rt.Scenes.LoadScene(SceneNames.Starter);
        Host.Step();
        return Registry;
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

    public bool Logged(string line)
    {
        lock (Log) return Log.Contains(line);
    }

    public void Dispose()
    {
        EndLaunch();
        for (int attempt = 0; ; attempt++)
        {
            // The analytics check may still be touching its file on a worker thread.
            try { Directory.Delete(DataDirectory, recursive: true); return; }
            catch (IOException) when (attempt < 20) { Thread.Sleep(25); }
        }
    }

    private void EndLaunch()
    {
        if (Host is null) return;
        if (ControllerManager.Instance is { } registry)
        {
            // Let a running check report before the process "ends", so no file is written afterwards.
            SpinWait.SpinUntil(() => registry.AnalyticsController.AppAnalyticsStatus != Engine.Analytics.AppAnalyticsStatus.NotChecked, 5000);
            Runtime.Destroy(registry.GameObject);
            Host.Step();
        }
    }

    public sealed class CountingLoadingScreen : ILoadingScreen
    {
        public int Completed { get; private set; }
        public void LoadingCompleted() => Completed++;
    }
}
