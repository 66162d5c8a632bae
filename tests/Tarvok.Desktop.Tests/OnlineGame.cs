using System.Diagnostics;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Game;
using Tarvok.Game.App;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// One launch of the game headless, online as the executable would start it: the backend chosen by the
/// options (embedded by default) over a data folder, the game's start-up, and frames driven by the test
/// while the service answers in real time.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private readonly List<string> _log = new();
    private readonly RuntimeScope _current;

    /// <param name="wrapHttp">Puts a recorder (or another decorator) around the client the session chose.</param>
    public OnlineGame(string dataDirectory, DesktopOptions? options = null, bool autoplay = false, Func<IHttpClient, IHttpClient>? wrapHttp = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = dataDirectory, RethrowComponentErrors = true });
        _current = Runtime.MakeCurrent(); // the test reads the game's statics between frames
        Runtime.Log.AddSink((_, line) => { lock (_log) _log.Add(line); });
        Session = OnlineSession.Open(options ?? new DesktopOptions(), dataDirectory, Runtime, line => { lock (_log) _log.Add(line); });
        if (wrapHttp is not null) Runtime.Http = wrapHttp(Runtime.Http);
        GameLaunch.Start(Runtime, new GameLaunchOptions { BackendHost = Session.BackendHost, Autoplay = autoplay });
        Host.Step();
        // The profile is loaded in the first frame; a player who answered the privacy question long ago.
        User.SetIsGdprAccepted();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public OnlineSession Session { get; }
    public ControllerManager Registry => ControllerManager.Instance;
    public UserController User => Registry.UserController;

    public string[] Log { get { lock (_log) return _log.ToArray(); } }

    /// <summary>Steps frames (sleeping a little between them, as a real frame would) until the condition holds or the real time runs out.</summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        _current.Dispose();
        Session.Dispose();
    }
}
