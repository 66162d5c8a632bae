using Tarvok.Engine;
using Tarvok.Game;
using Tarvok.Game.Play;

namespace Tarvok.Benchmarks;

/// <summary>The real game in the headless host, launched into the level scene, in its own data folder.</summary>
public sealed class GameplayRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-bench-").FullName;
    private int _frame;

    public GameplayRun(GameLaunchOptions options)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = _dir, ScreenWidth = 540, ScreenHeight = 960, Seed = 1 });
        GameLaunch.Start(Host.Runtime, options);
        if (!Host.StepUntil(() => GameController.TryGetInstance(out _), 10))
            throw new InvalidOperationException("The level scene did not open.");
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame of a player who holds for 1.2 s and lets go for 0.8 s, over and over.</summary>
    public void ScriptedFrame()
    {
        Host.Runtime.Input.SetAction(_frame++ % 120 < 72);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { } // a worker may still hold a file; the temp folder is the system's to clear
    }
}
