namespace Tarvok.Engine.Particles;

/// <summary>The volume particles are born in and the direction they leave it.</summary>
public enum ShapeKind
{
    /// <summary>From a disc of the shape's radius, along +z, spreading up to the angle at the rim.</summary>
    Cone,

    /// <summary>From inside a ball of the shape's radius, outward from its centre.</summary>
    Sphere,

    /// <summary>From inside a box of the shape's size, along +z.</summary>
    Box,
}
