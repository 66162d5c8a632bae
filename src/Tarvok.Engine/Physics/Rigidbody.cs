using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tarvok.Engine.Physics;

/// <summary>
/// A simulated body over a Jitter2 rigid body. The colliders on its object and below it (down to the
/// next body) make its shape. After every physics step the body's pose is written to the transform; a
/// transform moved by code moves the body: a dynamic body jumps there, a kinematic body travels there
/// during the next step, pushing what is in its way.
/// </summary>
public sealed class Rigidbody : Component
{
    // Per-step motion damping: none for linear motion (drag is the game's business), a little for spin.
    private const float LinearDamping = 0f;
    private const float AngularDamping = 0.001f;

    // A body that would travel further than this in one step is swept instead of stepped, so it
    // cannot pass through a thin piece. Slower bodies skip the sweep: it costs, and its predicted
    // contacts hold a resting body a hair above the surface, where it would never touch.
    private const float SweptStepDistance = 0.25f;

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [RuntimeOnly] internal PhysicsSystem? _system;
    [RuntimeOnly] internal int _listIndex;
    [RuntimeOnly] internal JBody? _body;
    [RuntimeOnly] internal List<Collider>? _colliders;
    [RuntimeOnly] internal Vector3 _velocityAtStepStart;
    [RuntimeOnly] private Vector3 _pendingImpulse;
    [RuntimeOnly] private Vector3 _pendingVelocityChange;
    [RuntimeOnly] private bool _driven;
    [RuntimeOnly] private Vector3 _drivenPosition;
    [RuntimeOnly] private Quaternion _drivenRotation;
    [RuntimeOnly] private Vector3 _velocityBeforeDrive;
    [RuntimeOnly] private Vector3 _angularVelocityBeforeDrive;
    [RuntimeOnly] internal Vector3 _previousPosition;
    [RuntimeOnly] internal Quaternion _previousRotation;
    [RuntimeOnly] internal Vector3 _stepPosition;
    [RuntimeOnly] internal Quaternion _stepRotation;

    /// <summary>Mass in kilograms; the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite number above 0.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body is moved only by code (through its transform or <see cref="Velocity"/>) and is not
    /// pushed by forces or contacts; it pushes dynamic bodies. Turning kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            _body.Velocity = default;
            _body.AngularVelocity = default;
            _driven = false;
            ApplyConstraints();
        }
    }

    /// <summary>Whether the physics system's gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>World axes this body may not move along or turn about while dynamic.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if ((value & ~RigidbodyConstraints.FreezeAll) != 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown constraint flags.");
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Linear velocity in world units per second; components along frozen axes read and stay 0.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _velocity : _body.Velocity.ToNumerics();
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException("Velocity must be finite.", nameof(value));
            if (_body is null) _velocity = value;
            else _body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity.ToNumerics();
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException("Angular velocity must be finite.", nameof(value));
            if (_body is null) _angularVelocity = value;
            else _body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>
    /// The pose between the last two physics steps at the frame's <see cref="GameTime.FixedStepAlpha"/>,
    /// for drawing a body smoothly when frames and physics steps do not line up.
    /// </summary>
    public Vector3 InterpolatedPosition =>
        _body is null ? Transform.Position : Vector3.Lerp(_previousPosition, _stepPosition, Runtime.Time.FixedStepAlpha);

    public Quaternion InterpolatedRotation =>
        _body is null ? Transform.Rotation : Quaternion.Slerp(_previousRotation, _stepRotation, Runtime.Time.FixedStepAlpha);

    /// <summary>The colliders that make this body's shape.</summary>
    public IReadOnlyList<Collider> Colliders => (IReadOnlyList<Collider>?)_colliders ?? [];

    /// <summary>
    /// Pushes the body; the push acts in the next physics step (reading <see cref="Velocity"/> right after
    /// shows no change yet). Kinematic bodies ignore pushes.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) throw new ArgumentException("Force must be finite.", nameof(force));
        float dt = Runtime.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: _pendingImpulse += force * dt; break;
            case ForceMode.Acceleration: _pendingVelocityChange += force * dt; break;
            case ForceMode.Impulse: _pendingImpulse += force; break;
            case ForceMode.VelocityChange: _pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<PhysicsSystem>().AddBody(this);

    protected override void OnDisable() => _system?.RemoveBody(this);

    internal void CreateBody(Jitter2.World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.AffectedByGravity = false; // gravity is applied with the other pushes, in the step it belongs to
        body.DeactivationTime = TimeSpan.MaxValue; // a sleeping body drops out of trigger checks and contact reports
        body.Damping = (LinearDamping, AngularDamping);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        _body = body;
        ApplyConstraints();
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
        ApplyMass();
        _colliders ??= new List<Collider>();
        ResetInterpolation(position, rotation);
    }

    /// <summary>Keeps the velocities for a later return to the world and lets go of the Jitter2 body.</summary>
    internal JBody ReleaseBody()
    {
        var body = _body!;
        _velocity = body.Velocity.ToNumerics();
        _angularVelocity = body.AngularVelocity.ToNumerics();
        _pendingImpulse = _pendingVelocityChange = default;
        _driven = false;
        _body = null;
        return body;
    }

    internal void ApplyMass() => _body?.SetMassInertia(_mass);

    /// <summary>Takes a move of the transform made since the last step into the body.</summary>
    internal void PullTransform(float dt)
    {
        var body = _body!;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var bodyPosition = body.Position.ToNumerics();
        var bodyRotation = body.Orientation.ToNumerics();
        if (JitterMath.SamePosition(position, bodyPosition) && JitterMath.SameRotation(rotation, bodyRotation)) return;

        if (_isKinematic)
        {
            // Travel to the new pose during the step, so what stands in the way is pushed, not overlapped.
            if (!_driven)
            {
                _velocityBeforeDrive = body.Velocity.ToNumerics();
                _angularVelocityBeforeDrive = body.AngularVelocity.ToNumerics();
            }
            _driven = true;
            _drivenPosition = position;
            _drivenRotation = rotation;
            body.Velocity = ((position - bodyPosition) / dt).ToJitter();
            body.AngularVelocity = JitterMath.AngularVelocity(bodyRotation, rotation, dt).ToJitter();
            return;
        }
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        ResetInterpolation(position, rotation);
    }

    /// <summary>Adds this step's pushes and gravity to the velocity.</summary>
    internal void ApplyPushes(Vector3 gravity, float dt)
    {
        var body = _body!;
        if (!_isKinematic)
        {
            var change = _pendingImpulse / _mass + _pendingVelocityChange;
            if (_useGravity) change += gravity * dt;
            if (change != Vector3.Zero) body.Velocity = (body.Velocity.ToNumerics() + change).ToJitter();
        }
        _pendingImpulse = _pendingVelocityChange = default;
        _velocityAtStepStart = body.Velocity.ToNumerics();
        body.EnableCcd = !_isKinematic && _velocityAtStepStart.LengthSquared() * dt * dt > SweptStepDistance * SweptStepDistance;
    }

    /// <summary>Forgets pushes made since the last step.</summary>
    internal void DropPushes() => _pendingImpulse = _pendingVelocityChange = default;

    /// <summary>Writes the stepped pose to the transform.</summary>
    internal void PushTransform()
    {
        var body = _body!;
        _previousPosition = _stepPosition;
        _previousRotation = _stepRotation;
        if (_driven)
        {
            // The transform already holds the pose the body travelled to.
            _driven = false;
            body.Velocity = _velocityBeforeDrive.ToJitter();
            body.AngularVelocity = _angularVelocityBeforeDrive.ToJitter();
            _stepPosition = _drivenPosition;
            _stepRotation = _drivenRotation;
            return;
        }
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        _stepPosition = position;
        _stepRotation = rotation;
        if (_isKinematic && body.Velocity == default && body.AngularVelocity == default) return;
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void ApplyConstraints()
    {
        if (_body is null) return;
        // The flag values are Jitter2's motion axes shifted by one bit; a kinematic body goes where code sends it.
        _body.AllowedMotion = _isKinematic ? MotionAxes.All : MotionAxes.All & ~(MotionAxes)((int)_constraints >> 1);
    }

    private void ResetInterpolation(Vector3 position, Quaternion rotation)
    {
        _previousPosition = _stepPosition = position;
        _previousRotation = _stepRotation = rotation;
    }
}
