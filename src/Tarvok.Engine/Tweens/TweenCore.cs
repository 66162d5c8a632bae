namespace Tarvok.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, ease, target and callbacks.
/// Positions are seconds after the start delay, over all passes.
/// </summary>
internal abstract class TweenCore
{
    // Frame times summed in floating point can land a hair short of a delay's or a tween's end; that still counts.
    internal const double EndTolerance = 1e-6;

    private bool _memberAtEnd;

    internal TweenSystem Owner = null!;
    internal ITweenPool Pool = null!;
    internal int Id;

    /// <summary>Slot in the system's list of running tweens; -1 while a sequence owns it.</summary>
    internal int ActiveIndex = -1;
    internal SequenceTween? Parent;
    internal object? Target;
    internal Ease Ease;
    internal double Delay;
    internal double Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Relative;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal bool Alive;
    internal bool Paused;
    internal bool Completed;
    internal bool Begun;
    internal double Elapsed;

    /// <summary>Length of all passes; endless loops never end by themselves.</summary>
    internal double Total => Duration <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Duration * Loops;

    internal TweenCore Root => Parent ?? this;

    /// <summary>True once time has been spent on it; from then on its timing can no longer change.</summary>
    internal bool HasStarted => Begun || Elapsed > 0;

    internal void Start(TweenSystem system, int id, object? target, double duration, Ease ease)
    {
        Owner = system;
        Id = id;
        Target = target;
        Duration = duration;
        Ease = ease;
        Parent = null;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Relative = false;
        Alive = true;
        Paused = Completed = Begun = false;
        Elapsed = 0;
        _memberAtEnd = false;
    }

    /// <summary>Captures start values; runs once, when the delay has passed or when completed early.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="position"/> (0 … <see cref="Total"/>).</summary>
    internal abstract void Goto(double position);

    /// <summary>Shows the final state: the end of the last pass, or for endless loops the end of a forward pass.</summary>
    internal abstract void GotoFinal();

    internal virtual bool IsTargetGone() => IsGone(Target);

    internal virtual bool Matches(object target) => ReferenceEquals(Target, target);

    /// <summary>Drops references so a pooled tween keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        Target = null;
        Parent = null;
        UpdateCallback = CompleteCallback = KillCallback = null;
        Alive = false;
    }

    internal static bool IsGone(object? target) => target switch
    {
        EngineObject engineObject => engineObject.IsDestroyed,
        Transform transform => transform.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(double dt)
    {
        Elapsed += dt;
        if (Elapsed < Delay - EndTolerance) return;
        EnsureBegun();
        double position = Math.Max(0, Elapsed - Delay);
        bool done = position >= Total - EndTolerance;
        if (done) GotoFinal();
        else Goto(position);
        if (!Alive) return; // a sequence callback killed it
        UpdateCallback?.Invoke();
        if (done && Alive) End(completed: true);
    }

    /// <summary>Moves a tween that a sequence plays; <paramref name="silent"/> skips its callbacks (rewinds).</summary>
    internal void GotoAsMember(double position, bool silent)
    {
        EnsureBegun();
        if (position > Total - EndTolerance) position = Total;
        else if (position < EndTolerance) position = 0;
        Goto(position);
        bool reachedEnd = position >= Total && !_memberAtEnd;
        _memberAtEnd = position >= Total;
        if (silent) return;
        UpdateCallback?.Invoke();
        if (reachedEnd) CompleteCallback?.Invoke();
    }

    internal void Kill(bool complete)
    {
        var root = Root;
        if (!root.Alive) return;
        if (complete && !root.IsTargetGone())
        {
            root.EnsureBegun();
            root.GotoFinal();
            root.End(completed: true);
        }
        else root.End(completed: false);
    }

    /// <summary>Ends the tween: completion callback when completed, then the kill callbacks.</summary>
    internal void End(bool completed)
    {
        if (!Alive) return;
        MarkEnded(completed);
        if (completed) CompleteCallback?.Invoke();
        InvokeKillCallbacks();
    }

    /// <summary>Ends the tween without any callback, after one of them failed.</summary>
    internal void Abandon()
    {
        if (Alive) MarkEnded(completed: false);
    }

    internal virtual void MarkEnded(bool completed)
    {
        Alive = false;
        Completed = completed;
    }

    protected virtual void InvokeKillCallbacks() => KillCallback?.Invoke();

    private void EnsureBegun()
    {
        if (Begun) return;
        Begun = true;
        Begin();
    }
}
