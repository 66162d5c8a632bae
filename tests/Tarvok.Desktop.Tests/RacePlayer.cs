using System.Diagnostics;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Game;
using Tarvok.Game.Competition;
using Tarvok.Game.App;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// One player's game, headless, against a backend started by the test: its own data folder, the
/// client pinned to the service's certificate, frames stepped by the test while the service answers.
/// </summary>
internal sealed class RacePlayer : IDisposable
{
    private const string HostName = "backend.race.test";
    private readonly SocketsHttpClient _http;
    private readonly RuntimeScope _current;

    public RacePlayer(string dataDirectory, EndPoint endPoint, X509Certificate2 certificate, bool autoplay)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = dataDirectory, RethrowComponentErrors = true });
        _current = Runtime.MakeCurrent(); // the test reads the game's statics between frames
        _http = new SocketsHttpClient(Runtime.MainThread, new PinnedServer(HostName, Task.FromResult((endPoint, certificate))));
        Runtime.Http = _http;
        Runtime.Log.AddSink((_, line) => { lock (_log) _log.Add(line); });
        GameLaunch.Start(Runtime, new GameLaunchOptions { BackendHost = HostName, Autoplay = autoplay });
        Host.Step();
    }

    private readonly List<string> _log = new();

    /// <summary>
    /// Takes the same lock as the sink, so a line logged on another thread can't change the list
    /// during the join.
    /// </summary>
    public string LogText { get { lock (_log) return string.Join("\n", _log); } }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ControllerManager Registry => ControllerManager.Instance;
    public UserController User => Registry.UserController;

    /// <summary>
    /// Checks the condition before the first frame, so one that already holds steps nothing. A
    /// timeout returns false instead of throwing, which leaves the failure message to the caller.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Host.Step();
            // The service answers in real time; without the pause the frames would race ahead of
            // it.
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Sets a race up on <paramref name="level"/> and opens it; returns the new scene's race controller once it plays.</summary>
    public RaceController StartRace(int level, int participants)
    {
        bool? found = null;
        Registry.MatchMakingController.FindOpponents(ok => found = ok, participants, level);
        Assert.True(StepUntil(() => found is not null), "no answer to find-opponent");
        Assert.True(found, "find-opponent failed:\n" + LogText);
        Registry.MatchMakingController.StartGame();
        RaceController? race = null;
        Assert.True(StepUntil(() => (race = Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null && r.Result is null)) is not null), "the race did not start");
        return race!;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        _current.Dispose();
        _http.Dispose();
    }
}
