using System.Numerics;

namespace Tarvok.Engine.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in the effect's simulation
/// space; <see cref="WorldPosition"/> is always in world space, which is what a renderer wants.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 WorldPosition;

    /// <summary>Seconds since birth; the particle dies when it reaches <see cref="Lifetime"/>.</summary>
    public float Age;
    public float Lifetime;

    public float StartSize;

    /// <summary>Diameter in world units, after size over lifetime.</summary>
    public float Size;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    public Color StartColor;

    /// <summary>Colour after colour over lifetime.</summary>
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Age / Lifetime;
}
