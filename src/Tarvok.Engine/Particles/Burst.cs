namespace Tarvok.Engine.Particles;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of the effect.</summary>
public readonly record struct Burst
{
    public Burst(float time, int count)
    {
        if (!(time >= 0) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time must be a finite number of seconds, 0 or more.");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Time = time;
        Count = count;
    }

    public float Time { get; }
    public int Count { get; }
}
