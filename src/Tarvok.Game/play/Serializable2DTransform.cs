using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>
/// A placement in the game plane. `rotation` is the z component of the world rotation quaternion,
/// not an angle.
/// </summary>
public sealed class Serializable2DTransform
{
    public float x;
    public float y;
    public float rotation;

    public Serializable2DTransform() { }

    public Serializable2DTransform(Transform transform)
    {
        var position = transform.Position;
        x = position.X;
        y = position.Y;
        rotation = transform.Rotation.Z;
    }

    /// <summary>The rotation about z that this record stands for, in degrees.</summary>
    public float AngleDegrees => 2f * MathF.Asin(Math.Clamp(rotation, -1f, 1f)) * Rotations.RadToDeg;
}
