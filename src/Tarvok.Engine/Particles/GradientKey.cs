namespace Tarvok.Engine.Particles;

/// <summary>A point of a <see cref="ColorGradient"/>: the colour (alpha included) at a fraction 0…1 of a particle's life.</summary>
public readonly record struct GradientKey(float Time, Color Color);
