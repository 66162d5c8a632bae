namespace Tarvok.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens, intervals and callbacks that plays as one tween. Fill it
/// before its first frame; the tweens taken in are then played by the sequence only, and stopping
/// any of them stops the whole sequence. Converts to <see cref="Tween"/> for keeping in a field.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(SequenceTween core) => _tween = new Tween(core);

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    public bool IsComplete => _tween.IsComplete;

    /// <summary>Seconds of one pass: up to the end of the last tween, callback or interval.</summary>
    public float Duration => _tween.IsActive ? (float)_tween.Live().Duration : 0f;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Adds <paramref name="tween"/> after everything placed so far (after its own delay, if any).</summary>
    public Sequence Append(Tween tween)
    {
        var (sequence, member) = Take(tween);
        sequence.Place(sequence.Duration, member);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        var (sequence, member) = Take(tween);
        sequence.PlaceAtLastStart(member);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of a pass.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        CheckTime(atSeconds, nameof(atSeconds));
        var (sequence, member) = Take(tween);
        sequence.Place(atSeconds, member);
        return this;
    }

    /// <summary>A pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        Building().Extend(seconds);
        return this;
    }

    /// <summary>A pause before everything placed so far, which moves later; played in every pass.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        Building().Prepend(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sequence = Building();
        sequence.PlaceCallback(sequence.Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        CheckTime(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        Building().PlaceCallback(atSeconds, callback);
        return this;
    }

    /// <summary>Waits once, before the first pass (unlike <see cref="PrependInterval"/>).</summary>
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }
    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }

    private SequenceTween Building()
    {
        var sequence = (SequenceTween)_tween.Live();
        if (sequence.HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        return sequence;
    }

    private (SequenceTween Sequence, TweenCore Member) Take(Tween tween)
    {
        var sequence = Building();
        var member = tween.Live();
        if (member is SequenceTween) throw new ArgumentException("Sequences cannot be nested; add the tweens themselves.", nameof(tween));
        if (member.Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (member.HasStarted) throw new ArgumentException("The tween has already started playing on its own.", nameof(tween));
        if (member.Loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop endlessly; loop the sequence instead.", nameof(tween));
        if (member.Owner != sequence.Owner) throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        sequence.Owner.Release(member);
        return (sequence, member);
    }

    private static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Times in a sequence are finite numbers of seconds, 0 or more.");
    }
}
