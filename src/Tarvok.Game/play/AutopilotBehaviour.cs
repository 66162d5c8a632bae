using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// A built-in pilot that only presses and releases, like a player. It reads what is on screen: the
/// player and its charge bar, the solid pieces it can land on, which fires still burn, and the finish flag.
/// It hops from piece to piece, refilling the charge on each, and flies for the finish once it is in reach.
/// </summary>
public sealed class AutopilotBehaviour : Component
{
    /// <summary>How long the pilot waits on the main menu before its first press.</summary>
    public const float StartDelaySeconds = 0.5f;

    /// <summary>Feet below the player's origin and the margin kept above what it lands on.</summary>
    private const float FeetDepth = 0.75f;
    private const float Clearance = 0.6f;

    /// <summary>Forward drift after a release while the backward drag stops the flight.</summary>
    private const float GlideAfterRelease = 1.3f;

    private const float MinimumPressCharge = 0.1f;

    public PlayerInputBehaviour _input = null!;

    private readonly List<Collider> _colliders = new();
    private readonly List<Bounds> _surfaces = new();
    private readonly List<FireBehaviour> _fires = new();
    private Level? _scanned;
    private bool _pressing;
    private float _idleTime;
    private bool _hasTarget;
    private bool _goingForFinish;
    private Bounds _target;
    private float _targetX;

    private GameConfig Config => GameConfig.Instance;

    protected override void Awake() => GameController.Reset += OnReset;

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    // A new attempt: the pieces may have moved back, and any press of the last attempt is over, let go of as a hand would.
    private void OnReset()
    {
        _scanned = null;
        if (_pressing) Release();
        _hasTarget = false;
        _goingForFinish = false;
    }

    protected override void Update()
    {
        if (!GameController.TryGetInstance(out var game)) return;
        if (_scanned != game.CurrentLevelObject) Scan(game.CurrentLevelObject);
        if (game.GameState != GameState.Playing) _hasTarget = _goingForFinish = false;

        switch (game.GameState)
        {
            case GameState.Idle:
                _idleTime += Runtime.Time.DeltaTime;
                if (_idleTime >= StartDelaySeconds) Press();
                break;
            case GameState.Playing:
                _idleTime = 0;
                Fly(game);
                break;
            default:
                _idleTime = 0;
                if (_pressing) Release();
                break;
        }
    }

    private void Fly(GameController game)
    {
        var player = PlayerController.Instance;
        // The charge ran out and the spray stopped: lift the finger so the next press counts.
        if (_pressing && !player.HoldingDown) Release();
        RefreshSurfaces();

        var p = player.PlayerTransform.Position;
        float feet = p.Y - FeetDepth;
        float vy = player.Rigidbody.Velocity.Y;
        bool onSurface = TrySurfaceUnder(p.X, feet, out var under) && feet - under.Max.Y < 0.2f && MathF.Abs(vy) < 0.6f;

        bool resting = onSurface && !_pressing;
        bool hold;
        if (resting)
        {
            // Take off only with a full charge, towards the farthest place it can carry the player.
            hold = player.FillAmount >= 0.97f;
            if (hold) Plan(game, p.X, player.FillAmount);
        }
        else
        {
            if (!_hasTarget && !_goingForFinish) Plan(game, p.X, player.FillAmount);
            hold = _goingForFinish || !_hasTarget || !ReadyToDrop(p.X, feet);
        }

        // Never drift down onto the ground or a burning fire.
        if (!hold && !onSurface && DangerBelow(p.X, feet)) hold = true;

        // An empty extinguisher cannot spray: press again only once a little charge is back.
        bool charged = _pressing || player.FillAmount > MinimumPressCharge;
        if (hold && !_pressing && player.CanPlay && charged) Press();
        else if (!hold && _pressing) Release();
    }

    // Past the release point and high enough: clear of the target's side while approaching it,
    // merely above its top once over it.
    private bool ReadyToDrop(float x, float feet)
    {
        bool over = x >= _target.Min.X - 0.2f;
        return x + GlideAfterRelease >= _targetX && feet > _target.Max.Y + (over ? -0.05f : Clearance);
    }

    private void Plan(GameController game, float x, float charge)
    {
        float reach = Reach(charge);
        _goingForFinish = game.CurrentLevelObject.FinishLinePosition.X + 1f - x < reach;
        _hasTarget = !_goingForFinish && TryPickLanding(x, reach, out _target, out _targetX);
    }

    // Forward distance the charge carries the player, less what it takes to get up to speed.
    private float Reach(float charge) => charge / Config.ExtinguishLimit * Config.ForceLimitX - 2f;

    // The surface farthest ahead that the remaining charge can carry the player to, and the x to
    // touch down at: its near end, or just past a fire burning there.
    private bool TryPickLanding(float x, float reach, out Bounds landing, out float landingX)
    {
        landing = default;
        landingX = 0;
        bool found = false;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            // Ahead of the player, below the ceiling, and its landing spot within a release and a glide.
            if (s.Min.X < x + 1f || s.Max.Y > Config.PositionLimitY - 1f) continue;
            if (!TryLandingSpot(s, x, out float spot) || spot > x + reach + GlideAfterRelease - 0.8f) continue;
            if (found && s.Max.X <= landing.Max.X) continue;
            landing = s;
            landingX = spot;
            found = true;
        }
        return found;
    }

    private bool TryLandingSpot(in Bounds surface, float x, out float spot)
    {
        spot = MathF.Max(surface.Min.X + 0.5f, x);
        for (int i = 0; i < _fires.Count; i++)
        {
            var fire = _fires[i];
            if (!fire.IsBurning) continue;
            var f = fire.Transform.Position;
            if (MathF.Abs(f.Y - surface.Max.Y) > 0.3f || f.X < surface.Min.X - 1f || f.X > surface.Max.X + 1f) continue;
            if (MathF.Abs(f.X - spot) < 1.3f) spot = f.X + 1.3f;
        }
        return spot <= surface.Max.X - 0.4f;
    }

    // The highest surface right below the feet.
    private bool TrySurfaceUnder(float x, float feet, out Bounds under)
    {
        under = default;
        bool found = false;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (x < s.Min.X - 0.2f || x > s.Max.X + 0.2f || s.Max.Y > feet + 0.05f) continue;
            if (!found || s.Max.Y > under.Max.Y) under = s;
            found = true;
        }
        return found;
    }

    private bool DangerBelow(float x, float feet)
    {
        if (!TrySurfaceUnder(x, feet, out var under)) return true;
        float highestSafe = under.Max.Y;
        for (int i = 0; i < _fires.Count; i++)
        {
            var fire = _fires[i];
            if (!fire.IsBurning) continue;
            var f = fire.Transform.Position;
            if (MathF.Abs(f.X - x) < 1.1f && f.Y <= feet && f.Y + 1.2f > highestSafe) return true;
        }
        return false;
    }

    private void Press()
    {
        _pressing = true;
        _input.InputDown();
    }

    private void Release()
    {
        _pressing = false;
        _input.InputUp();
    }

    private void Scan(Level level)
    {
        _scanned = level;
        _colliders.Clear();
        _fires.Clear();
        level.GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            bool visibleSolid = !c.IsTrigger && c.GameObject.CompareTag(Tags.Obstacle) && c.GameObject.GetComponent<MeshRenderer>() is not null;
            if (!visibleSolid) _colliders.RemoveAt(i);
        }
        level.GameObject.GetComponentsInChildren(_fires, includeInactive: true);
    }

    // Pieces move (swinging, sliding, appearing), so their outlines are read again every frame.
    private void RefreshSurfaces()
    {
        _surfaces.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            _surfaces.Add(c.GameObject.GetComponent<MeshRenderer>()!.WorldBounds);
        }
    }
}
