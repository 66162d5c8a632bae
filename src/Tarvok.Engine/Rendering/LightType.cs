namespace Tarvok.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward (+z) axis, like the sun.</summary>
    Directional,
    /// <summary>Light from the object's position that fades to nothing at its range.</summary>
    Point,
}
