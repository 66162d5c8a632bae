namespace Tarvok.Engine.Tweens;

/// <summary>
/// Plays tweens and callbacks placed on a timeline. Each frame the playhead sweeps from where it
/// was to where it is, touching only the entries it crosses, in play order (backward passes of a
/// yoyo visit them in reverse), so every member lands exactly on its start or end value as it is
/// passed. Callbacks run once per pass, when the playhead reaches them.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceItem> _items = new();
    private double _lastPlacedStart;
    private long _pass;
    private double _passTime;
    private bool _passFresh;

    internal void Reset()
    {
        _items.Clear();
        _lastPlacedStart = 0;
        _pass = 0;
        _passTime = 0;
        _passFresh = true;
    }

    internal void Place(double start, TweenCore member)
    {
        member.Parent = this;
        _lastPlacedStart = start;
        start += member.Delay;
        Insert(new SequenceItem(start, start + member.Total, member, null));
    }

    internal void PlaceAtLastStart(TweenCore member) => Place(_lastPlacedStart, member);

    internal void PlaceCallback(double time, Action callback)
    {
        Insert(new SequenceItem(time, time, null, callback));
        _lastPlacedStart = time;
    }

    internal void Extend(double seconds)
    {
        _lastPlacedStart = Duration;
        Duration += seconds;
    }

    internal void Prepend(double seconds)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = item with { Start = item.Start + seconds, End = item.End + seconds };
        }
        _lastPlacedStart += seconds;
        Duration += seconds;
    }

    // Members start as the playhead reaches them.
    protected override void Begin() { }

    internal override void Goto(double position)
    {
        if (Duration <= 0)
        {
            if (_passFresh) SweepTo(0);
            return;
        }
        long pass;
        double time;
        if (Loops > 0 && position >= Total)
        {
            pass = Loops - 1;
            time = Duration;
        }
        else
        {
            pass = (long)Math.Floor(position / Duration);
            time = Math.Clamp(position - pass * Duration, 0, Duration);
        }
        while (_pass < pass)
        {
            SweepTo(Duration);
            if (!Alive) return;
            NextPass();
        }
        SweepTo(time);
    }

    internal override void GotoFinal()
    {
        if (Loops > 0 || Duration <= 0)
        {
            Goto(Total);
            return;
        }
        long last = IsForward(_pass) ? _pass : _pass + 1;
        while (_pass < last)
        {
            SweepTo(Duration);
            if (!Alive) return;
            NextPass();
        }
        SweepTo(Duration);
    }

    internal override bool IsTargetGone()
    {
        if (IsGone(Target)) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Member is { } member && member.IsTargetGone()) return true;
        return false;
    }

    internal override bool Matches(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Member is { } member && member.Matches(target)) return true;
        return false;
    }

    internal override void MarkEnded(bool completed)
    {
        base.MarkEnded(completed);
        for (int i = 0; i < _items.Count; i++)
            _items[i].Member?.MarkEnded(completed);
    }

    protected override void InvokeKillCallbacks()
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Member?.KillCallback?.Invoke();
        base.InvokeKillCallbacks();
    }

    internal override void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Member is not { } member) continue;
            member.Clear();
            member.Pool.Return(member);
        }
        _items.Clear();
        base.Clear();
    }

    // Keeps items ordered by start; entries at the same time keep the order they were added in.
    private void Insert(SequenceItem item)
    {
        int at = _items.Count;
        while (at > 0 && _items[at - 1].Start > item.Start) at--;
        _items.Insert(at, item);
        if (item.End > Duration) Duration = item.End;
    }

    private bool IsForward(long pass) => LoopType == LoopType.Restart || (pass & 1) == 0;

    private void NextPass()
    {
        _pass++;
        _passTime = 0;
        _passFresh = true;
        // A restarting pass begins from every member's start value, as the first pass did.
        if (LoopType == LoopType.Restart) Sweep(Duration, 0, forward: false, fresh: true, silent: true);
    }

    private void SweepTo(double passTime)
    {
        if (!_passFresh && passTime <= _passTime) return;
        bool forward = IsForward(_pass);
        double from = forward ? _passTime : Duration - _passTime;
        double to = forward ? passTime : Duration - passTime;
        bool fresh = _passFresh;
        _passTime = passTime;
        _passFresh = false;
        Sweep(from, to, forward, fresh, silent: false);
    }

    // A fresh sweep starts before the first entry of its direction, so entries at the very edge are
    // included. Times within the tolerance of an entry count as reaching it, so frame sums that fall
    // a hair short still run a callback or finish a tween in the frame that reaches it.
    private void Sweep(double from, double to, bool forward, bool fresh, bool silent)
    {
        if (forward)
        {
            double reach = to + EndTolerance, passed = from + EndTolerance;
            for (int i = 0; i < _items.Count && Alive; i++)
            {
                var item = _items[i];
                if (item.Start > reach) break;
                if (!fresh && item.End <= passed) continue;
                Visit(item, to, silent);
            }
        }
        else
        {
            double reach = to - EndTolerance, passed = from - EndTolerance;
            for (int i = _items.Count - 1; i >= 0 && Alive; i--)
            {
                var item = _items[i];
                if (item.End < reach) continue;
                if (!fresh && item.Start >= passed) continue;
                Visit(item, to, silent);
            }
        }
    }

    private static void Visit(SequenceItem item, double to, bool silent)
    {
        if (item.Member is { } member)
            member.GotoAsMember(Math.Clamp(to - item.Start, 0, member.Total), silent);
        else if (!silent)
            item.Callback!();
    }
}
