using System.Numerics;

namespace Tarvok.Engine.Particles;

/// <summary>
/// Where particles are born and which way they leave, in the effect object's frame, shifted and
/// turned by <see cref="Position"/> and <see cref="Rotation"/>.
/// </summary>
[Serializable]
public sealed class ShapeSettings
{
    private float _angle = 25f;
    private float _radius = 1f;
    private Vector3 _size = Vector3.One;
    private Vector3 _position;
    private Vector3 _rotation;
    private Quaternion _turn = Quaternion.Identity;

    public ShapeKind Kind { get; set; } = ShapeKind.Cone;

    /// <summary>Cone: degrees between the axis and the directions at the rim, 0…90.</summary>
    public float Angle
    {
        get => _angle;
        set => _angle = value is >= 0 and <= 90 ? value : throw new ArgumentOutOfRangeException(nameof(Angle), value, "A cone's angle is between 0 and 90 degrees.");
    }

    /// <summary>Cone: radius of the base disc; sphere: radius of the ball.</summary>
    public float Radius { get => _radius; set => _radius = SettingChecks.NonNegative(value, nameof(Radius)); }

    /// <summary>Box: its edge lengths.</summary>
    public Vector3 Size { get => _size; set => _size = SettingChecks.NonNegative(value, nameof(Size)); }

    /// <summary>Offset of the shape from the object's origin.</summary>
    public Vector3 Position { get => _position; set => _position = SettingChecks.Finite(value, nameof(Position)); }

    /// <summary>Turn of the shape against the object, as Euler degrees (see <see cref="Rotations"/>).</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set
        {
            _rotation = SettingChecks.Finite(value, nameof(Rotation));
            _turn = Rotations.Euler(value);
        }
    }

    /// <summary>A birth point and a unit direction in the object's frame.</summary>
    internal void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                Vector3 v;
                do v = random.InsideUnitSphere(); while (v.LengthSquared() < 1e-8f);
                position = v * _radius;
                direction = Vector3.Normalize(v);
                break;
            }
            case ShapeKind.Box:
                position = new Vector3((random.Value - 0.5f) * _size.X, (random.Value - 0.5f) * _size.Y, (random.Value - 0.5f) * _size.Z);
                direction = Vector3.UnitZ;
                break;
            default:
            {
                // A point on the unit disc; the farther out, the more its direction leans outward.
                float r = MathF.Sqrt(random.Value);
                float theta = random.Value * 2f * MathF.PI;
                float tilt = _angle * Rotations.DegToRad * r;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                position = new Vector3(cos * r * _radius, sin * r * _radius, 0f);
                direction = new Vector3(cos * MathF.Sin(tilt), sin * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
        }
        position = _position + Vector3.Transform(position, _turn);
        direction = Vector3.Transform(direction, _turn);
    }
}
