namespace Tarvok.Engine.Tweens;

/// <summary>A tween that moves one value from a start to an end: progress → ease → <see cref="Apply"/>.</summary>
internal abstract class PropertyTween : TweenCore
{
    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float t);

    internal override void Goto(double position) => Apply(Easing.Evaluate(Ease, Progress(position)));

    internal override void GotoFinal()
    {
        if (Loops < 0) Apply(1f);
        else Goto(Total);
    }

    private float Progress(double position)
    {
        if (Duration <= 0) return 1f;
        long pass;
        double local;
        if (Loops > 0 && position >= Total)
        {
            pass = Loops - 1;
            local = Duration;
        }
        else
        {
            pass = (long)Math.Floor(position / Duration);
            local = position - pass * Duration;
        }
        double p = Math.Clamp(local / Duration, 0, 1);
        bool forward = LoopType == LoopType.Restart || (pass & 1) == 0;
        return (float)(forward ? p : 1 - p);
    }
}
