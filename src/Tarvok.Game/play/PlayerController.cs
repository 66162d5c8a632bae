using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Tweens;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Services;

namespace Tarvok.Game.Play;

/// <summary>
/// The player: its body, the extinguisher's charge, the flight forces and speed limits, the reactions
/// to contacts, the death push and explosion, the finish motion and the restore for a new attempt.
/// </summary>
public sealed class PlayerController : Component, ICollisionHandler, ITriggerHandler
{
    public const float DeadMass = 5f;

    private static readonly RuntimeSingleton<PlayerController> Registered = new("PlayerController.Instance", "the gameplay scene");
    private static readonly RuntimeEvent<Action> FinishLinePassedHandlers = new("PlayerController.FinishLinePassed");
    private static readonly RuntimeEvent<Action> DeadHandlers = new("PlayerController.Dead");
    private static readonly RuntimeEvent<Action> RefillStartedHandlers = new("PlayerController.RefillStarted");

    public static PlayerController Instance => Registered.Instance;

    /// <summary>The player, where code may run outside the gameplay scene.</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out PlayerController? instance) => Registered.TryGet(out instance);

    public static event Action? FinishLinePassed { add => FinishLinePassedHandlers.Add(value); remove => FinishLinePassedHandlers.Remove(value); }
    public static event Action? Dead { add => DeadHandlers.Add(value); remove => DeadHandlers.Remove(value); }

    /// <summary>A touch of an obstacle while playing has started the charge filling again.</summary>
    public static event Action? RefillStarted { add => RefillStartedHandlers.Add(value); remove => RefillStartedHandlers.Remove(value); }

    public PlayerInputBehaviour _playerInputBehaviour = null!;
    public PlayerRotationBehaviour _playerRotationBehaviour = null!;
    public ExtinguishingBehaviour _extinguishingBehaviour = null!;
    public BezierFollow _bezierFollow = null!;
    public Rigidbody _playerRigidbody = null!;
    public GameObject _hoseObject = null!;
    public ParticleEffect _explosionParticle = null!;
    public GameObject _extinguisherParent = null!;
    public MeshCollider _meshCollider = null!;

    // The hose's pose under its holder as built: an explosion throws it off, and a capture taken while
    // it still flies would put it back wherever it had got to.
    private Vector3 _hoseInitialPosition;
    private Quaternion _hoseQuaternion;
    private Transform _playerTransform = null!;
    private Vector3 _playerInitialPosition, _playerInitialLocalPosition;
    private Quaternion _playerInitialQuaternion;
    private bool _levelCompleted, _isAlive;
    private float _fillAmount;
    private bool _holdingDown;
    [RuntimeOnly] private bool _pressed, _tapped;
    private bool _canPlay;
    [RuntimeOnly] private bool _refilling;
    [RuntimeOnly] private float _refillFrom, _refillSeconds;
    private float _initialMass;
    private VibrationController _vibrationController = null!;

    public MeshCollider MeshCollider => _meshCollider;
    public Transform PlayerTransform { get => _playerTransform; set => _playerTransform = value; }
    public BezierFollow BezierFollow { get => _bezierFollow; set => _bezierFollow = value; }
    public Vector3 PlayerInitialPosition => _playerInitialPosition;
    public Rigidbody Rigidbody => _playerRigidbody;
    public float FillAmount => _fillAmount;
    public bool CanPlay => _canPlay;
    public bool IsAlive => _isAlive;
    public bool LevelCompleted => _levelCompleted;
    public bool HoldingDown => _holdingDown;

    private GameConfig Config => GameConfig.Instance;
    private PhysicsSystem Physics => Runtime.Physics;

    protected override void Awake()
    {
        Registered.Register(this);
        _playerTransform = Transform;
        _hoseInitialPosition = _hoseObject.Transform.LocalPosition;
        _hoseQuaternion = _hoseObject.Transform.LocalRotation;
        // The built mass, taken once: a level change after a death runs before the restore undoes the dead mass.
        _initialMass = _playerRigidbody.Mass;
        _vibrationController = ControllerManager.Instance.VibrationController;
        PlayerInputBehaviour.FingerDown += OnFingerDown;
        PlayerInputBehaviour.FingerUp += OnFingerUp;
        GameController.StateChanged += OnStateChanged;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy()
    {
        PlayerInputBehaviour.FingerDown -= OnFingerDown;
        PlayerInputBehaviour.FingerUp -= OnFingerUp;
        GameController.StateChanged -= OnStateChanged;
        GameController.Reset -= OnReset;
        Registered.Release(this);
    }

    /// <summary>Captures the starting configuration that every restore returns to.</summary>
    public void SetInitialValues()
    {
        IgnorePlayerLayers(true);
        _bezierFollow.Enabled = false;
        _playerTransform = Transform;
        // GameController has already moved the player to the level's start, so that pose is what
        // gets captured. Update later uses the local z and OnReset the local rotation; the
        // position itself is put back by GameController.
        _playerInitialPosition = _playerTransform.Position;
        _playerInitialLocalPosition = _playerTransform.LocalPosition;
        _playerInitialQuaternion = _playerTransform.LocalRotation;
        _fillAmount = 1f;
        _levelCompleted = false;
        _isAlive = true;
    }

    /// <summary>
    /// One physics step of the flight: the press or release made since the last step takes effect, the
    /// charge drains or fills by the step, then the forces. Nothing here reads the frame's time, so the
    /// same presses by step fly the same at any frame rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        // An empty extinguisher lets go first: a release the hand made in the same step comes to the same.
        StopWhenEmpty();
        ApplyPress();
        KeepLane();
        StepCharge(Runtime.Time.FixedDeltaTime);

        var state = GameController.Instance.GameState;
        if (!_holdingDown)
        {
            if (state is GameState.Playing or GameState.Finish) ApplyReverForce();
            return;
        }
        if (_fillAmount < 0f || state == GameState.Finish || !_isAlive) return;

        var body = _playerRigidbody;
        body.AddForce(Config.Force, ForceMode.Acceleration);
        var v = body.Velocity;
        if (v.Y > Config.ForceLimitY) body.Velocity = new Vector3(v.X, 0, 0);
        v = body.Velocity;
        if (v.X > Config.ForceLimitX) body.Velocity = new Vector3(Config.ForceLimitX, v.Y, 0);
        v = body.Velocity;
        if (Transform.LocalPosition.Y >= Config.PositionLimitY) body.Velocity = new Vector3(v.X, 0, 0);
    }

    // Keeps the player on its lane in depth; travel along x is the flight itself.
    private void KeepLane()
    {
        if (!_isAlive || _levelCompleted) return;
        var local = _playerTransform.LocalPosition;
        if (local.Z != _playerInitialLocalPosition.Z)
            _playerTransform.LocalPosition = new Vector3(local.X, local.Y, _playerInitialLocalPosition.Z);
    }

    private void StopWhenEmpty()
    {
        if (_fillAmount > 1f) _fillAmount = 1f;
        else if (_fillAmount <= 0f && _canPlay)
        {
            _canPlay = false;
            _playerInputBehaviour.Enabled = false;
        }
    }

    private void StepCharge(float dt)
    {
        if (_holdingDown)
        {
            if (_fillAmount > 0f) _fillAmount -= dt * Config.ExtinguishLimit;
        }
        else if (_isAlive)
        {
            _canPlay = true;
            _fillAmount += dt * Config.ExtinguishLimit * 0.5f;
            _playerInputBehaviour.Enabled = true;
        }
        if (_refilling) StepRefill(dt);
    }

    /// <summary>
    /// Makes the press or release asked for since the last step the flight's own. A tap let go before
    /// any step saw it still holds for one step, so the press that starts a run is always its step 1.
    /// </summary>
    private void ApplyPress()
    {
        bool holding = _pressed || (_tapped && _playerInputBehaviour.Enabled);
        _tapped = false;
        if (holding == _holdingDown) return;
        _holdingDown = holding;
        if (_holdingDown)
        {
            _refilling = false;
            _playerRotationBehaviour.StartRotation(Config.ExtinguisherRotateAngle);
            _extinguishingBehaviour.ToggleExtinguishParticle(true);
        }
        else
        {
            _playerRotationBehaviour.StartRotation(0);
            _extinguishingBehaviour.ToggleExtinguishParticle(false);
        }
    }

    /// <summary>
    /// Slows forward flight after release at one and a half times the forward thrust: a Force.X of
    /// 10 brakes at 15. Below 0.1 it stops, so the brake does not go on to drive the player
    /// backwards.
    /// </summary>
    private void ApplyReverForce()
    {
        if (_playerRigidbody.Velocity.X > 0.1f)
            _playerRigidbody.AddForce(new Vector3(-1.5f * Config.Force.X, 0, 0), ForceMode.Acceleration);
    }

    // A press or release between steps takes effect in the next step, as a recorded one does.
    private void OnFingerDown()
    {
        _pressed = true;
        _tapped = true;
        _vibrationController.TriggerHaptic();
    }

    private void OnFingerUp()
    {
        _pressed = false;
        // With time stopped (the pause page) no step comes before it: the hold ends now.
        if (Runtime.Time.TimeScale == 0f) ApplyPress();
    }

    public void OnCollisionEnter(Collision collision)
    {
        _vibrationController.TriggerHaptic();
        var state = GameController.Instance.GameState;
        if (state == GameState.Playing && collision.CompareTag(Tags.Obstacle))
        {
            RefillStartedHandlers.Handlers?.Invoke();
            StartRefill();
            return;
        }
        if (state == GameState.Playing && _isAlive && !_levelCompleted && collision.CompareTag(Tags.Ground))
        {
            DeadHandlers.Handlers?.Invoke();
            return;
        }
        if (_isAlive && !_levelCompleted && collision.CompareTag(Tags.Fire))
        {
            Explode();
            DeadHandlers.Handlers?.Invoke();
        }
    }

    public void OnCollisionExit(Collision collision) => _refilling = false;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.FinishLine) || _levelCompleted) return;
        FinishLinePassedHandlers.Handlers?.Invoke();
        _vibrationController.TriggerHaptic();
    }

    public void OnTriggerExit(Collider other) { }

    // A touch fills the charge to full over the fill time, eased out, counted in physics steps.
    private void StartRefill()
    {
        _refilling = true;
        _refillFrom = _fillAmount;
        _refillSeconds = 0f;
    }

    private void StepRefill(float dt)
    {
        _refillSeconds += dt;
        float t = Config.ExtinguisherFillTime > 0f ? _refillSeconds / Config.ExtinguisherFillTime : 1f;
        _fillAmount = _refillFrom + (1f - _refillFrom) * Easing.Evaluate(Ease.OutQuad, t);
        if (t >= 1f) _refilling = false;
        if (_fillAmount <= 0f) return;
        _canPlay = true;
        _playerInputBehaviour.Enabled = true;
    }

    private void OnStateChanged(GameState state)
    {
        // Idle and Playing need nothing here, because the restore for a new attempt comes through
        // GameController.Reset.
        switch (state)
        {
            case GameState.Dead: OnDeath(); break;
            case GameState.Finish: OnFinish(); break;
        }
    }

    private void OnDeath()
    {
        _canPlay = false;
        _refilling = false;
        _playerInputBehaviour.Enabled = false;
        ApplyPress();
        _playerRotationBehaviour.Enabled = false;
        _isAlive = false;
        _fillAmount = 0f;
        _playerRigidbody.Velocity = Vector3.Zero;
        AddForce(_playerRigidbody);
    }

    private void AddForce(Rigidbody body)
    {
        // The frozen z axis would swallow a push along z, so the constraints go first.
        body.Constraints = RigidbodyConstraints.None;
        // Set before the impulse, whose speed is force over mass: a DeadForce of 50 gives 10 units
        // per second. The hose gets the same mass and so the same speed as the player.
        body.Mass = DeadMass;
        body.AddForce(new Vector3(0, 0, -1) * Config.DeadForce, ForceMode.Impulse);
    }

    private void Explode()
    {
        IgnorePlayerLayers(false);
        _explosionParticle.Play(withChildren: true);
        // Detached so that it flies on its own and is not carried along by the tumbling player.
        _hoseObject.Transform.SetParent(null);
        AddForce(_hoseObject.AddComponent<Rigidbody>());
        _extinguisherParent.SetActive(false);
    }

    private void OnFinish()
    {
        _levelCompleted = true;
        _playerRigidbody.IsKinematic = true;
        _fillAmount = 0f;
        _canPlay = false;
        _refilling = false;
        _playerInputBehaviour.Enabled = false;
        ApplyPress();
        _playerRotationBehaviour.Enabled = false;
        var p = Transform.Position;
        Transform.TweenPosition(new Vector3(p.X + 7.5f, p.Y + 7.5f, p.Z), 2f).SetEase(Ease.Linear);
        Transform.TweenLocalRotation(new Vector3(30, 0, 0), 1f).SetEase(Ease.Linear);
        _extinguishingBehaviour.ToggleExtinguishParticle(true);
    }

    private void OnReset()
    {
        _bezierFollow.Enabled = false;
        Transform.KillTweens(complete: false);
        _explosionParticle.Stop(withChildren: true, clear: true);

        _playerRigidbody.IsKinematic = false;
        _playerRigidbody.Mass = _initialMass;

        _canPlay = true;
        _refilling = false;
        _levelCompleted = false;
        _isAlive = true;
        _fillAmount = 1f;
        DropHold();
        _playerInputBehaviour.Enabled = true;
        _playerRotationBehaviour.Enabled = true;

        _playerRigidbody.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        Transform.LocalRotation = _playerInitialQuaternion;

        _extinguisherParent.SetActive(true);
        IgnorePlayerLayers(true);

        var hoseBody = _hoseObject.GetComponent<Rigidbody>();
        if (hoseBody is not null && !hoseBody.IsDestroyPending)
        {
            // Out of the world now: the destroy waits for the frame's end, and a physics step may come first.
            hoseBody.Enabled = false;
            Runtime.Destroy(hoseBody);
            _hoseObject.Transform.SetParent(_extinguisherParent.Transform.Parent);
            _hoseObject.Transform.SetLocalPositionAndRotation(_hoseInitialPosition, _hoseQuaternion);
        }
    }

    // A finger (or key, or the pilot) still down from the last attempt does not fly the new one: its run
    // starts at rest, as a flight of it from the start does, and only a new press sprays. The tilt and
    // the spray are put back by their own resets.
    private void DropHold()
    {
        _pressed = false;
        _tapped = false;
        _holdingDown = false;
        _playerInputBehaviour.LetGo();
    }

    /// <summary>
    /// Switches contacts between whole layers, not just for this player. Ignored, the attached hose
    /// cannot push against its own player; after an explosion it can hit both the player and the
    /// Default layer.
    /// </summary>
    private void IgnorePlayerLayers(bool ignore)
    {
        Physics.IgnoreLayerCollision(SceneLayers.Default, SceneLayers.Hose, ignore);
        Physics.IgnoreLayerCollision(SceneLayers.Hose, SceneLayers.Player, ignore);
    }
}
