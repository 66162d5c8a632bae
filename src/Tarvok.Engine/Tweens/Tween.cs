namespace Tarvok.Engine.Tweens;

/// <summary>
/// A handle to a running tween or sequence; keep it in a field to stop the tween later. The
/// default handle names no tween. Tweens are pooled: once a tween has ended its handle reports it
/// inactive, and <see cref="IsComplete"/> tells how it ended until the pool hands the tween out again.
/// Setters return the handle, so a tween is set up in one expression; they may be called until
/// the tween's first frame (ease and callbacks at any time while it runs).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    /// <summary>Running (or waiting out its delay); false once completed or killed.</summary>
    public bool IsActive => _core is not null && _core.Id == _id && _core.Alive;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_core!.Root.Paused;

    /// <summary>Ended by reaching its end, or by a kill that completed it.</summary>
    public bool IsComplete => _core is not null && _core.Id == _id && _core.Completed;

    /// <summary>
    /// Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion. A tween inside a sequence stops its whole sequence. Does nothing once it has ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _core!.Kill(complete);
    }

    public Tween Pause()
    {
        if (IsActive) _core!.Root.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (IsActive) _core!.Root.Paused = false;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        var core = Live();
        if (core is SequenceTween) throw new InvalidOperationException("A sequence plays its tweens in time; ease the tweens inside it instead.");
        core.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; inside a sequence it moves the tween's start.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        Unstarted(nameof(SetDelay)).Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: endlessly); a yoyo pass turns back along the same way.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a number of passes, 1 or more, or -1 for endless.");
        var core = Unstarted(nameof(SetLoops));
        core.Loops = loops;
        core.LoopType = type;
        return this;
    }

    /// <summary>The end value counts from the start value (added to it; for rotations, a further turn).</summary>
    public Tween SetRelative(bool relative = true)
    {
        var core = Live();
        if (core.Begun) throw new InvalidOperationException("SetRelative must come before the tween starts.");
        core.Relative = relative;
        return this;
    }

    /// <summary>
    /// The object the tween belongs to: killing by target finds it, and when the target (a component,
    /// object or transform) is destroyed the tween ends without touching its value again.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live().Target = target;
        return this;
    }

    /// <summary>Runs after every frame in which the tween moved.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Live().UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (inside a sequence: each time the sequence plays it to its end).</summary>
    public Tween OnComplete(Action? callback)
    {
        Live().CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        Live().KillCallback = callback;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>The tween behind the handle, for a sequence taking it in.</summary>
    internal TweenCore Live()
    {
        if (!IsActive) throw new InvalidOperationException("This tween has already ended (or the handle names none).");
        return _core!;
    }

    private TweenCore Unstarted(string operation)
    {
        var core = Live();
        if (core.HasStarted) throw new InvalidOperationException($"{operation} must come before the tween starts.");
        if (core.Parent is not null) throw new InvalidOperationException($"{operation} must come before the tween is added to a sequence.");
        return core;
    }
}
