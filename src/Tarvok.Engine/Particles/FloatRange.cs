namespace Tarvok.Engine.Particles;

/// <summary>A value drawn per particle: a constant when <see cref="Min"/> equals <see cref="Max"/>, else uniform between them.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    public float Evaluate(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}
