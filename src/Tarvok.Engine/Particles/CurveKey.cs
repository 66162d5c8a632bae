namespace Tarvok.Engine.Particles;

/// <summary>A point of a <see cref="FloatCurve"/>: the value at a fraction 0…1 of a particle's life.</summary>
public readonly record struct CurveKey(float Time, float Value);
