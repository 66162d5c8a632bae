using System.Numerics;
using Tarvok.Contracts.Rules;
using Tarvok.Engine;
using Tarvok.Engine.Analytics;
using Tarvok.Engine.Physics;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Reflight;

/// <summary>
/// One level, shipped or a player's, headless, one physics step per frame, its random draws seeded from the
/// level and the flight version: the same presses between the same steps fly the same run, in any
/// process and on any thread. The run is recorded as a race run is. Only a thread that made it uses it.
/// A game kept for more flights (<see cref="ForReuse(int)"/>) is made current around each use by its caller
/// and put back to the start between flights (<see cref="Restart"/>), as an attempt is.
/// </summary>
public sealed class ReflightGame : IDisposable
{
    private static readonly Lazy<IReadOnlyList<LevelData>> Shipped =
        new(() => LevelFiles.Load(LevelFiles.ShippedFolder, new DebugLog(new Breadcrumbs())));

    private readonly string _dir;
    private readonly RuntimeScope? _current;
    private readonly List<Component> _hands = [];
    private RaceRecorder _recorder = null!;
    private SettledStart? _settled;
    private bool _disposed;

    /// <summary>
    /// Steps the rider is left to come to rest on the start pad before a hand may press: from then on the
    /// start is the same to the last bit however long the level waits. A kept game settles once and
    /// puts that start back for every later flight (<see cref="Restart"/>).
    /// </summary>
    public const int SettleSteps = 60;

    /// <param name="levelId">The level, 1…N in the shipped order.</param>
    public ReflightGame(int levelId) : this(ShippedLevel(levelId), levelId, stayCurrent: true) { }

    /// <summary>A level that is not shipped (a player's), as the game's level check has read it.</summary>
    public ReflightGame(LevelData level) : this(level, PlayerLevelSeedId, stayCurrent: true) { }

    private ReflightGame(LevelData level, int seedLevelId, bool stayCurrent)
    {
        ArgumentNullException.ThrowIfNull(level);
        _dir = Directory.CreateTempSubdirectory("tarvok-flight-").FullName;
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataDirectory = _dir,
            RethrowComponentErrors = true,
            Seed = Seed(seedLevelId, FlightVersion.Current),
        }, Engine.GameTime.DefaultFixedDeltaTime);
        var current = Runtime.MakeCurrent();
        if (stayCurrent) _current = current;
        try
        {
            var registry = AppScenes.BuildRegistry(Runtime, DeploymentSettings.LoadShipped());
            registry.UserController.InitUser(_ => { });
            // Only the level flown is built: the others would cost most of the build and never be active.
            var setup = new GameplaySceneSetup([level], new GameplayTuning()) { StartLevel = 1, TrialFlight = true };
            Runtime.Scenes.Register(SceneNames.Gameplay, _ => GameplayScene.Build(Runtime, registry, setup));
            Runtime.Scenes.LoadScene(SceneNames.Gameplay);
            Host.Step();
            Player = PlayerController.Instance;
            PutAtStart();
        }
        catch
        {
            if (!stayCurrent) current.Dispose();
            End();
            throw;
        }
        if (!stayCurrent) current.Dispose();
    }

    /// <summary>A game for many flights on the calling thread: it is not left current; its user makes it current around each use.</summary>
    public static ReflightGame ForReuse(int levelId) => new(ShippedLevel(levelId), levelId, stayCurrent: false);

    /// <summary>As <see cref="ForReuse(int)"/>, for a level that is not shipped.</summary>
    public static ReflightGame ForReuse(LevelData level) => new(level, PlayerLevelSeedId, stayCurrent: false);

    /// <summary>
    /// A player's level is seeded alike whatever id it is given, so the flight that accepted it and every
    /// later one on the numbered level draw the same.
    /// </summary>
    private const int PlayerLevelSeedId = 0;

    private static LevelData ShippedLevel(int levelId)
    {
        var levels = ShippedLevels;
        if (levelId < 1 || levelId > levels.Count) throw new ArgumentOutOfRangeException(nameof(levelId), $"There is no level {levelId}.");
        return levels[levelId - 1];
    }

    /// <summary>
    /// Puts the level back as a new race attempt finds it, with no hand and a new recorder, so the next
    /// flight flies as in a game just built. The game must be current.
    /// </summary>
    public void Restart()
    {
        foreach (var hand in _hands) Runtime.Destroy(hand);
        _hands.Clear();
        Runtime.Destroy(_recorder);
        PutAtStart();
    }

    private void PutAtStart()
    {
        var race = GameController.Instance;
        if (_settled is not null)
        {
            // The level's bodies are kept, with their shapes as first built and the contact sets their first
            // contacts made, so the flight's steps allocate nothing; the restore puts their poses back.
            race.PrepareRaceAgain();
            StartRestored = Resettle(_settled);
            if (StartRestored)
            {
                AddRecorder();
                return;
            }
        }
        race.PrepareRace(1);
        Host.Step(SettleSteps);
        var rider = Player.PlayerTransform;
        _settled = new SettledStart(Runtime.Physics.Capture(), rider.Position, rider.Rotation);
        AddRecorder();
    }

    // The settle again without its steps: the rider set down where it came to rest, one step at rest so
    // every component's step sees the start as the settle's last did, then every body and contact put
    // back as the first settle left them (with the contact impulses the first press's step starts from).
    private bool Resettle(SettledStart settled)
    {
        Player.PlayerTransform.SetPositionAndRotation(settled.RiderPosition, settled.RiderRotation);
        Host.Step();
        return Runtime.Physics.Restore(settled.Physics);
    }

    private void AddRecorder()
    {
        var player = Player;
        _recorder = player.GameObject.AddComponent<RaceRecorder>(r =>
        {
            r._player = player;
            r._tilt = player._playerRotationBehaviour.Transform;
        });
    }

    /// <summary>Whether the last start was put back from the first settle rather than settled by steps.</summary>
    internal bool StartRestored { get; private set; }

    /// <summary>The shipped level records, read once per process (never written after).</summary>
    public static IReadOnlyList<LevelData> ShippedLevels => Shipped.Value;

    public HeadlessHost Host { get; }
    public PlayerController Player { get; } = null!;
    public RaceRecorder Recorder => _recorder;
    public Runtime Runtime => Host.Runtime;
    public GameState State => GameController.Instance.GameState;
    public bool HasEnded => State is GameState.Finish or GameState.Dead;

    /// <summary>Physics steps since the first press.</summary>
    public int StepCount => _recorder.StepCount;

    public static int StepsToMs(int steps) => (int)MathF.Round(steps * Engine.GameTime.DefaultFixedDeltaTime * 1000f);

    /// <summary>The seed of a flight: the same for every run of one level in one flight version.</summary>
    public static int Seed(int levelId, int version) => unchecked(levelId * 7919 + version * 104729 + 17);

    /// <summary>
    /// Adds what presses and releases: a component on the player, whose per-frame step runs after the
    /// player's, as the built-in pilot's does.
    /// </summary>
    public T AddHand<T>(Action<T>? init = null) where T : Component, new()
    {
        var hand = Player.GameObject.AddComponent(init);
        _hands.Add(hand);
        return hand;
    }

    /// <summary>One frame: one physics step.</summary>
    public void Step() => Host.Step();

    /// <summary>One frame of <paramref name="frameTime"/> seconds, as a window's frame: none, one or several physics steps.</summary>
    public void Step(float frameTime)
    {
        Host.FrameTime = frameTime;
        Host.Step();
    }

    /// <summary>The run so far, as recorded: an ended run where it ended, whatever later steps of that frame did.</summary>
    public ReflightResult Result(int carId)
    {
        var p = PlayerController.Instance.PlayerTransform.Position;
        var at = _recorder.EndPosition ?? new Vector2(p.X, p.Y);
        return new ReflightResult(State == GameState.Finish, StepCount, at, _recorder.ToRecord(carId));
    }

    /// <summary>Where a level's first settle left the rider, and the physics world as it left it.</summary>
    private sealed record SettledStart(PhysicsSnapshot Physics, Vector3 RiderPosition, Quaternion RiderRotation);

    public void Dispose()
    {
        if (_disposed) return;
        End();
    }

    private void End()
    {
        _disposed = true;
        RuntimeScope? scope = _current is null ? Runtime.MakeCurrent() : null;
        try
        {
            // The analytics check reports from a worker: let it, so nothing writes into the folder afterwards.
            if (ControllerManager.TryGetInstance(out var registry))
                SpinWait.SpinUntil(() => registry.AnalyticsController.AppAnalyticsStatus != AppAnalyticsStatus.NotChecked, 5000);
        }
        finally { scope?.Dispose(); }
        Runtime.Shutdown();
        _current?.Dispose();
        for (int attempt = 0; ; attempt++)
        {
            try { Directory.Delete(_dir, recursive: true); return; }
            catch (IOException) when (attempt < 20) { Thread.Sleep(25); }
        }
    }
}
