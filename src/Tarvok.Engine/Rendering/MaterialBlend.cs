namespace Tarvok.Engine.Rendering;

/// <summary>How a surface mixes with what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Covers what is behind; drawn first, front to back.</summary>
    Opaque,
    /// <summary>Mixed by its alpha; drawn after the opaque surfaces, back to front.</summary>
    Alpha,
    /// <summary>Adds its colour, for glows and fire.</summary>
    Additive,
}
