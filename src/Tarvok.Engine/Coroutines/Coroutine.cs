using System.Collections;

namespace Tarvok.Engine;

/// <summary>
/// Handle of a running timed step. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>
/// for game time, a <see cref="WaitUntil"/> for a condition, another enumerator to run it nested, or a
/// coroutine to wait for it to end.
/// </summary>
public sealed class Coroutine
{
    private IEnumerator? _current;
    // Routines waiting for a nested one to end; most coroutines never nest, so it is made on demand.
    private Stack<IEnumerator>? _outer;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _current = routine;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal object? Waiting;
    internal double ResumeAt;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _current = null;
        _outer?.Clear();
        Waiting = null;
        Owner._coroutines?.Remove(this);
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        while (!IsDone && _current is { } top)
        {
            if (!top.MoveNext())
            {
                _current = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            if (IsDone) return false; // stopped itself from inside
            switch (top.Current)
            {
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _current = nested;
                    continue;
                case WaitForSeconds wait:
                    Waiting = wait;
                    ResumeAt = time.TimeAsDouble + wait.Seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    Waiting = wait;
                    ResumeAt = time.RealtimeSinceStartupAsDouble + wait.Seconds;
                    return true;
                default:
                    Waiting = top.Current;
                    return true;
            }
        }
        Stop();
        return false;
    }

    internal bool IsReady(GameTime time) => Waiting switch
    {
        null => true,
        WaitForSeconds => time.TimeAsDouble + 1e-9 >= ResumeAt,
        WaitForSecondsRealtime => time.RealtimeSinceStartupAsDouble + 1e-9 >= ResumeAt,
        WaitUntil until => until.IsSatisfied(),
        Coroutine other => other.IsDone,
        _ => true,
    };
}
