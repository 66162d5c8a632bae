using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

/// <summary>
/// The real game, headless: launched from the first scene into the level scene, driven by the action
/// key as a player would. Disposing it shuts the game down, ending every static subscription.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    private readonly bool _ownsDirectory;
    private readonly RuntimeScope _current;

    /// <param name="levels">Levels to play instead of the shipped ones.</param>
    /// <param name="seed">The seed of the game's random draws.</param>
    public GameplayFixture(GameLaunchOptions? options = null, string? dataDirectory = null, IReadOnlyList<LevelData>? levels = null, int seed = 7)
    {
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("tarvok-play-").FullName;
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            RethrowComponentErrors = true,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Seed = seed,
        });
        _current = Runtime.MakeCurrent(); // the test reads the game's statics between frames
        options ??= new GameLaunchOptions();
        GameLaunch.Start(Runtime, levels is null ? options : options with { Levels = levels });
        Host.Step();
        // The profile is loaded in the first frame; a player who answered the privacy question long ago.
        ControllerManager.Instance.UserController.SetIsGdprAccepted();
        if (!Host.StepUntil(() => Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 10))
            throw new InvalidOperationException("The level scene did not open.");
    }

    public string DataDirectory { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameController Game => GameController.Instance;
    public PlayerController Player => PlayerController.Instance;
    public Vector3 PlayerPosition => Player.PlayerTransform.Position;
    public int Gold => ControllerManager.Instance.UserController.GetGold();

    public void Hold(double seconds)
    {
        Runtime.Input.SetAction(true);
        Host.Advance(seconds);
    }

    public void Release(double seconds = 0)
    {
        Runtime.Input.SetAction(false);
        Host.Advance(Math.Max(seconds, Host.FrameTime));
    }

    /// <summary>Holds until the condition holds or the time runs out; the key stays down.</summary>
    public bool HoldUntil(Func<bool> condition, double maxSeconds)
    {
        Runtime.Input.SetAction(true);
        return Host.StepUntil(condition, maxSeconds);
    }

    public bool WaitUntil(Func<bool> condition, double maxSeconds)
    {
        Runtime.Input.SetAction(false);
        return Host.StepUntil(condition, maxSeconds);
    }

    public void Dispose()
    {
        GameShutdown.End(Runtime);
        _current.Dispose();
        if (_ownsDirectory) GameShutdown.DeleteFolder(DataDirectory);
    }
}
