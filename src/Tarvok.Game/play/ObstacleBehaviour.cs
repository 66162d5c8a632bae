/*
 * Reacts to the player's first collision in one of three ways picked by _behaviourType, then stays
 * spent until GameController.Reset. Awake records the poses and subscribes to that event, and
 * Start gives the collider its material. OnCollisionEnter sets _behaviourEnabled and starts a
 * coroutine, shows parts or starts tweens. OnReset stops whatever is running before it puts the
 * recorded poses back.
 */
using System.Collections;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Tweens;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// An obstacle that reacts once to the player's first touch (swing, show hidden parts or slide) and
/// goes back to its starting pose on every new attempt.
/// </summary>
public sealed class ObstacleBehaviour : Component, ICollisionHandler
{
    public bool _active = true;
    public bool _isKinematic = true;
    public ObstacleBehaviourType _behaviourType;
    public float _rotateLimitAngle;
    public float _rotationSpeed;
    public bool _repeat;
    public float _finalPositionX;
    public float _moverTime;
    public Rigidbody[] _obstacleRigidbodies = [];
    public GameObject[] _enableObjects = [];

    private bool _behaviourEnabled;
    private Quaternion _initialQuaternion;
    private Coroutine? _rotateRoutine;
    private Collider? _obstacleCollider;
    /// <summary>
    /// Holds the same Awake rotation as _initialQuaternion; Swing builds its target from this one,
    /// OnReset restores the other.
    /// </summary>
    private Quaternion _startingRotation;
    private Vector3 _initialPosition;
    private List<Vector3> _rigidbodyObjectPositions = [];
    private List<Vector3> _enableObjectPositions = [];

    /// <summary>The reaction has fired since the last reset.</summary>
    public bool BehaviourEnabled => _behaviourEnabled;

    /// <summary>The collider of this object, else the first one among its children (hidden ones included).</summary>
    public Collider? ObstacleCollider
    {
        get
        {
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
        // Entry i belongs to body i. OnReset pairs them by index, so neither array may grow or be
        // reordered after Awake; the parts below follow the same rule.
        foreach (var body in _obstacleRigidbodies) _rigidbodyObjectPositions.Add(body.Transform.Position);
        _enableObjectPositions.Clear();
        foreach (var part in _enableObjects) _enableObjectPositions.Add(part.Transform.Position);
        foreach (var body in _obstacleRigidbodies) body.IsKinematic = _isKinematic;
        GameController.Reset += OnReset;
    }

    /// <summary>
    /// The event is static and would keep calling a destroyed obstacle if the handler stayed
    /// subscribed.
    /// </summary>
    protected override void OnDestroy() => GameController.Reset -= OnReset;

    protected override void Start()
    {
        var material = _behaviourType switch
        {
            ObstacleBehaviourType.Mover => MaterialController.Instance.MoverPhysicMaterial,
            ObstacleBehaviourType.Rotate => MaterialController.Instance.SlidePhysicMaterial,
            ObstacleBehaviourType.Enable => null,
            _ => throw OutOfRange(),
        };
        // The Enable type leaves here, before the lookup, so it may have no collider at this point
        // without an error.
        if (material is null) return;
        var collider = ObstacleCollider
            ?? throw new InvalidOperationException($"Obstacle '{GameObject.Name}' has no collider on itself or its children to give a material.");
        collider.Material = material;
    }

    public void OnCollisionEnter(Collision collision)
    {
        // Touches by anything but the player return before the flag is set and do not use up the
        // one reaction.
        if (!_active || _behaviourEnabled || !collision.CompareTag(Tags.Player)) return;
        // Checked before the flag is set, because the switch below has no default and would let an
        // unknown type pass silently.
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
        // Ends a swing still under way, so two coroutines never turn the same Transform towards
        // different targets.
        StopCoroutine(_rotateRoutine);
        _rotateRoutine = StartCoroutine(Swing(rotationAmount));
    }

    public void ActivateEnableBehaviour()
    {
        foreach (var part in _enableObjects) part.SetActive(true);
    }

    public void ActivateMoverBehaviour()
    {
        foreach (var body in _obstacleRigidbodies)
        {
            var move = body.Transform.TweenPositionX(_finalPositionX, _moverTime).SetEase(Ease.Linear);
            // A loop count of -1 runs back and forth without end; OnReset is what stops it.
            if (_repeat) move.SetLoops(-1, LoopType.Yoyo);
        }
    }

    private IEnumerator Swing(float angle)
    {
        // Measured from the recorded rotation, not the current one, so repeated swings to 30
        // degrees end at 30 and do not add up.
        var target = Rotations.Euler(0, 0, angle) * _startingRotation;
        // Each step covers only a share of what remains, so the rotation closes in on the target
        // without necessarily matching it exactly; hence the approximate test.
        while (!Rotations.Approximately(Transform.Rotation, target))
        {
            // The share of the remaining turn taken this frame: 0.02 s at speed 5 gives 0.1, a
            // tenth, so the swing slows as it nears the target. The clamp stops a long frame from
            // overshooting.
            float t = Math.Clamp(Runtime.Time.DeltaTime * _rotationSpeed, 0f, 1f);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, t));
            yield return null;
        }
        _rotateRoutine = null;
    }

    private void OnReset()
    {
        StopCoroutine(_rotateRoutine);
        _rotateRoutine = null;
        Transform.KillTweens(complete: false);
        // The slide tweens belong to the bodies' own transforms, so killing this object's tweens
        // is not enough. They must end before the positions are written below, or a running slide
        // would overwrite them on its next update.
        foreach (var body in _obstacleRigidbodies) body.Transform.KillTweens(complete: false);
        _behaviourEnabled = false;
        foreach (var part in _enableObjects) part.SetActive(false);
        for (int i = 0; i < _enableObjects.Length; i++) _enableObjects[i].Transform.Position = _enableObjectPositions[i];
        for (int i = 0; i < _obstacleRigidbodies.Length; i++) _obstacleRigidbodies[i].Transform.Position = _rigidbodyObjectPositions[i];
        Transform.SetPositionAndRotation(_initialPosition, _initialQuaternion);
    }

    private ArgumentOutOfRangeException OutOfRange() =>
        new(nameof(_behaviourType), _behaviourType, $"Obstacle '{GameObject.Name}' has an unknown behaviour type.");
}
