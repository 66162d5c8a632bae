using System.Numerics;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Competition;

/// <summary>
/// Records the player's run at the physics step from the first press to the finish or the fall: the
/// steps where the button went down and up, and a pose every <see cref="StepsPerSample"/> steps
/// (positions and speeds in hundredths of a unit, the extinguisher's tilt in hundredths of a degree,
/// the time since the start in ms, spraying or not), and one last pose where the run ended. The time
/// of the run is counted in physics steps, so it is the same however the frames fall.
/// </summary>
public sealed class RaceRecorder : Component
{
    /// <summary>Five poses a second at the default step of 0.02 s: a minute's run fits a request well.</summary>
    public const int StepsPerSample = 10;

    public PlayerController _player = null!;
    public Transform _tilt = null!;

    /// <summary>Room made up front for three minutes of poses and presses, so the lists do not grow during a run.</summary>
    private const int ReservedSamples = 900;
    private const int ReservedPresses = 512;

    private readonly List<int> _up = new(ReservedPresses);
    private readonly List<int> _down = new(ReservedPresses);
    private readonly List<int> _posX = new(ReservedSamples), _posY = new(ReservedSamples), _velX = new(ReservedSamples),
        _velY = new(ReservedSamples), _rot = new(ReservedSamples), _hook = new(ReservedSamples);
    private int _step;
    private bool _running;
    private bool _ended;
    private bool _wasHolding;

    /// <summary>Milliseconds from the first press to the end of the run (or to now while it runs).</summary>
    public int ElapsedMs => (int)MathF.Round(_step * Runtime.Time.FixedDeltaTime * 1000f);

    public bool IsRunning => _running;

    /// <summary>Physics steps from the first press to the end of the run (or to now while it runs).</summary>
    public int StepCount => _step;
    public int SampleCount => _posX.Count;

    /// <summary>Where the rider was in the step the run ended (finish or fall), to the last bit; null while it runs.</summary>
    public Vector2? EndPosition { get; private set; }

    protected override void Awake() => GameController.StateChanged += OnStateChanged;
    protected override void OnDestroy() => GameController.StateChanged -= OnStateChanged;

    /// <summary>
    /// Starts the run now, as the game's change to <c>Playing</c> does: for an attempt that is already
    /// playing when it begins (a retry), whose run starts at its first press.
    /// </summary>
    public void Begin()
    {
        if (_running || _ended) return;
        _running = true;
        Sample();
    }

    private void OnStateChanged(GameState state)
    {
        if (state == GameState.Playing) Begin();
        else if (state is GameState.Finish or GameState.Dead && _running)
        {
            _running = false;
            _ended = true;
            var end = _player.PlayerTransform.Position;
            EndPosition = new Vector2(end.X, end.Y);
            Sample();
        }
    }

    protected override void FixedUpdate()
    {
        if (!_running) return;
        _step++;
        bool holding = _player.HoldingDown;
        if (holding != _wasHolding) (holding ? _down : _up).Add(_step);
        _wasHolding = holding;
        if (_step % StepsPerSample == 0) Sample();
    }

    private void Sample()
    {
        var position = _player.PlayerTransform.Position;
        var velocity = _player.Rigidbody.IsKinematic ? Vector3.Zero : _player.Rigidbody.Velocity;
        // A step's push can carry the body a hair past the caps before the next step trims it; the flight
        // itself keeps to them, and so does the record.
        var config = GameConfig.Instance;
        _posX.Add(Hundredths(position.X));
        _posY.Add(Hundredths(position.Y));
        _velX.Add(Hundredths(MathF.Min(velocity.X, config.ForceLimitX)));
        _velY.Add(Hundredths(MathF.Min(velocity.Y, config.ForceLimitY)));
        _rot.Add(Hundredths(_tilt.LocalEulerAngles.Z));
        _hook.Add(RunHook.Of(ElapsedMs, _player.HoldingDown));
    }

    private static int Hundredths(float value) => (int)MathF.Round(Math.Clamp(value, -1e6f, 1e6f) * 100f);

    /// <summary>The run as recorded so far.</summary>
    public RecordDTO ToRecord(int carId) => new()
    {
        carId = carId,
        uf = _up.ToArray(),
        df = _down.ToArray(),
        posX = _posX.ToArray(),
        posY = _posY.ToArray(),
        velX = _velX.ToArray(),
        velY = _velY.ToArray(),
        rot = _rot.ToArray(),
        hook = _hook.ToArray(),
    };
}
