/*
 * Stores friction and bounciness values checked as they are set, and reduces two colliders' values
 * to the single number a contact uses. CollisionFilter calls Combine twice for a contact, once for
 * friction and once for bounciness, and writes the results to the arbiter. The setters of both
 * values and both combine rules go through Change, which refuses writes to the shared Default
 * instance.
 */
namespace Tarvok.Engine.Physics;

/// <summary>
/// Surface properties of a collider. One material may be shared by many colliders; changes apply to
/// contacts that begin afterwards.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>What a collider without a material of its own uses.</summary>
    public static PhysicsMaterial Default { get; } = new("Default", readOnly: true);

    private readonly bool _readOnly;
    private float _friction = 0.6f;
    private float _bounciness;
    private PhysicsMaterialCombine _frictionCombine;
    private PhysicsMaterialCombine _bounceCombine;

    public PhysicsMaterial(string name = "") : this(name, readOnly: false) { }

    private PhysicsMaterial(string name, bool readOnly)
    {
        Name = name;
        _readOnly = readOnly;
    }

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0 (ice) or more; 0.6 unless set.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            // The finite test is needed beside the sign test because NaN < 0 is false. There is no
            // upper limit, so 1.5 is accepted.
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be a finite number of at least 0.");
            Change();
            _friction = value;
        }
    }

    /// <summary>Share of the speed kept in a bounce, 0 (none) to 1 (all).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be between 0 and 1.");
            Change();
            _bounciness = value;
        }
    }

    public PhysicsMaterialCombine FrictionCombine
    {
        get => _frictionCombine;
        // A bad rule throws before the assignment, so the old rule stays in force.
        set { Change(); _frictionCombine = CheckCombine(value); }
    }

    public PhysicsMaterialCombine BounceCombine
    {
        get => _bounceCombine;
        set { Change(); _bounceCombine = CheckCombine(value); }
    }

    /// <summary>
    /// The rule with the larger enum number wins, so swapping the colliders gives the same result.
    /// For 0.6 with Average against 0.2 with Multiply, Max(0, 2) picks Multiply and gives 0.12;
    /// with Average on both sides it would be 0.4.
    /// </summary>
    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB) =>
        (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicsMaterialCombine.Minimum => Math.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    private void Change()
    {
        if (_readOnly) throw new InvalidOperationException("The default physics material cannot be changed; assign a material of your own.");
    }

    private static PhysicsMaterialCombine CheckCombine(PhysicsMaterialCombine value) =>
        Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown combine rule.");
}
