/*
 * Runs an obstacle from touch to reset. Awake records the starting poses and Start gives the
 * collider its material. The first player contact sets a latch and starts the reaction for the
 * behaviour type: showing parts finishes at once, while a swing or slide only sets a flag and its
 * targets, which FixedUpdate then steps. GameController.Reset clears flags and latch and puts the
 * recorded poses back, so the next touch reacts again.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// An obstacle that reacts once to the player's first touch (swing, show hidden parts or slide) and
/// goes back to its starting pose on every new attempt. Swings and slides move in physics steps, so a
/// flight past them comes out the same at any frame rate.
/// </summary>
public sealed class ObstacleBehaviour : Component, ICollisionHandler
{
    public bool _active = true;
    public bool _isKinematic = true;
    public ObstacleBehaviourType _behaviourType;
    public float _rotateLimitAngle;
    public float _rotationSpeed;
    public bool _repeat;
    /// <summary>
    /// An absolute x shared by the bodies, not a distance: bodies that start at different x end at
    /// the same x.
    /// </summary>
    public float _finalPositionX;
    public float _moverTime;
    public Rigidbody[] _obstacleRigidbodies = [];
    public GameObject[] _enableObjects = [];

    private bool _behaviourEnabled;
    private Quaternion _initialQuaternion;
    [RuntimeOnly] private bool _swinging;
    [RuntimeOnly] private Quaternion _swingTarget;
    [RuntimeOnly] private bool _moving;
    [RuntimeOnly] private float _movedSeconds;
    [RuntimeOnly] private float[]? _moveFromX;
    private Collider? _obstacleCollider;
    private Quaternion _startingRotation;
    private Vector3 _initialPosition;
    /// <summary>
    /// Matched by index with _obstacleRigidbodies, as the next list is with _enableObjects; both
    /// arrays must keep their order and length after Awake, or a reset misplaces things or fails.
    /// </summary>
    private List<Vector3> _rigidbodyObjectPositions = [];
    private List<Vector3> _enableObjectPositions = [];

    /// <summary>The reaction has fired since the last reset.</summary>
    public bool BehaviourEnabled => _behaviourEnabled;

    /// <summary>The collider of this object, else the first one among its children (hidden ones included).</summary>
    public Collider? ObstacleCollider
    {
        get
        {
            // Searches afresh on each read; the field only keeps the last result and saves no
            // search.
            _obstacleCollider = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
            return _obstacleCollider;
        }
    }

    protected override void Awake()
    {
        _startingRotation = Transform.Rotation;
        _initialQuaternion = Transform.Rotation;
        _initialPosition = Transform.Position;
        _rigidbodyObjectPositions.Clear();
        foreach (var body in _obstacleRigidbodies) _rigidbodyObjectPositions.Add(body.Transform.Position);
        _enableObjectPositions.Clear();
        foreach (var part in _enableObjects) _enableObjectPositions.Add(part.Transform.Position);
        foreach (var body in _obstacleRigidbodies) body.IsKinematic = _isKinematic;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    protected override void Start()
    {
        // Enable needs no material, so it returns below without requiring a collider; the other
        // two kinds throw if none is found.
        var material = _behaviourType switch
        {
            ObstacleBehaviourType.Mover => MaterialController.Instance.MoverPhysicMaterial,
            ObstacleBehaviourType.Rotate => MaterialController.Instance.SlidePhysicMaterial,
            ObstacleBehaviourType.Enable => null,
            _ => throw OutOfRange(),
        };
        if (material is null) return;
        var collider = ObstacleCollider
            ?? throw new InvalidOperationException($"Obstacle '{GameObject.Name}' has no collider on itself or its children to give a material.");
        collider.Material = material;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!_active || _behaviourEnabled || !collision.CompareTag(Tags.Player)) return;
        // Checked before the latch is set, so an unknown type throws without counting as a
        // reaction.
        if (!Enum.IsDefined(_behaviourType)) throw OutOfRange();
        _behaviourEnabled = true;
        switch (_behaviourType)
        {
            case ObstacleBehaviourType.Rotate: ActivateRotateBehaviour(_rotateLimitAngle); break;
            case ObstacleBehaviourType.Enable: ActivateEnableBehaviour(); break;
            case ObstacleBehaviourType.Mover: ActivateMoverBehaviour(); break;
        }
    }

    public void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a swing to <paramref name="rotationAmount"/> degrees about z from the starting rotation.</summary>
    public void ActivateRotateBehaviour(float rotationAmount)
    {
        // Measured from the starting rotation, not the current one, so repeated calls do not add
        // up: 90 twice still ends at 90.
        _swingTarget = Rotations.Euler(0, 0, rotationAmount) * _startingRotation;
        _swinging = true;
    }

    public void ActivateEnableBehaviour()
    {
        foreach (var part in _enableObjects) part.SetActive(true);
    }

    /// <summary>Starts the slide of the bodies to x = <see cref="_finalPositionX"/> over <see cref="_moverTime"/>, back and forth if it repeats.</summary>
    public void ActivateMoverBehaviour()
    {
        // The array is reused from one attempt to the next and replaced only when the number of
        // bodies differs.
        if (_moveFromX?.Length != _obstacleRigidbodies.Length) _moveFromX = new float[_obstacleRigidbodies.Length];
        for (int i = 0; i < _obstacleRigidbodies.Length; i++) _moveFromX[i] = _obstacleRigidbodies[i].Transform.Position.X;
        _movedSeconds = 0f;
        _moving = true;
    }

    protected override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        if (_swinging) StepSwing(dt);
        if (_moving) StepMove(dt);
    }

    private void StepSwing(float dt)
    {
        // Each step covers only a share of what is left, so the swing ends on near equality; at
        // speed 0 it stays on until a reset.
        if (Rotations.Approximately(Transform.Rotation, _swingTarget))
        {
            _swinging = false;
            return;
        }
        // With a step of 0.02 s and speed 5, t is 0.1: a tenth of the remaining turn, fast at
        // first and then slowing. The clamp stops a high speed from overshooting.
        float t = Math.Clamp(dt * _rotationSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, _swingTarget, t));
    }

    private void StepMove(float dt)
    {
        _movedSeconds += dt;
        // A time of zero or less counts as progress 1: a single slide lands at its end in one
        // step, and a repeating one stays there, since leg 1 with along 0 gives t = 1.
        float progress = _moverTime > 0f ? _movedSeconds / _moverTime : 1f;
        float t;
        if (!_repeat)
        {
            // Capped so the last step lands exactly on the final x; the loop below still writes
            // that position after _moving goes false.
            t = Math.Min(progress, 1f);
            if (progress >= 1f) _moving = false;
        }
        else
        {
            // Back and forth: out on even legs, home on odd ones.
            float leg = MathF.Floor(progress);
            // With _moverTime 2 and 2.5 s gone, progress is 1.25, leg 1 and along 0.25, so t is
            // 0.75: a quarter of the way home.
            float along = progress - leg;
            t = (int)leg % 2 == 0 ? along : 1f - along;
        }
        for (int i = 0; i < _obstacleRigidbodies.Length; i++)
        {
            var body = _obstacleRigidbodies[i].Transform;
            var p = body.Position;
            float from = _moveFromX![i];
            // From x 4 to 10 at t 0.75 gives 8.5. Only x is driven; y and z keep their current
            // values.
            body.Position = new Vector3(from + (_finalPositionX - from) * t, p.Y, p.Z);
        }
    }

    private void OnReset()
    {
        // Both motions must stop here, or the next physics step would carry the restored obstacle
        // off again.
        _swinging = false;
        _moving = false;
        _behaviourEnabled = false;
        foreach (var part in _enableObjects) part.SetActive(false);
        for (int i = 0; i < _enableObjects.Length; i++) _enableObjects[i].Transform.Position = _enableObjectPositions[i];
        for (int i = 0; i < _obstacleRigidbodies.Length; i++) _obstacleRigidbodies[i].Transform.Position = _rigidbodyObjectPositions[i];
        Transform.SetPositionAndRotation(_initialPosition, _initialQuaternion);
    }

    private ArgumentOutOfRangeException OutOfRange() =>
        new(nameof(_behaviourType), _behaviourType, $"Obstacle '{GameObject.Name}' has an unknown behaviour type.");
}
