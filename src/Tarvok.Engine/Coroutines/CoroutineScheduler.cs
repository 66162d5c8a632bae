/*
 * Start advances a new routine to its first wait, and ResumeAll advances each running one whose
 * wait is over. Both go through Step, which ends a coroutine that throws. A live coroutine sits in
 * two lists: Stop takes it out of its owner's list at once, while _running keeps it until the next
 * ResumeAll sweep.
 */
using System.Collections;

namespace Tarvok.Engine;

/// <summary>Resumes timed steps once per frame, after the frame step of the components.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();

    public CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || owner.IsDestroyPending || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Timed step not started: '{owner.GameObject.Name}' is inactive or destroyed.");
            // Marks the handle done, so a routine that yields it does not wait forever.
            coroutine.Stop();
            return coroutine;
        }
        (owner._coroutines ??= new List<Coroutine>()).Add(coroutine);
        // The first part runs at once, up to its first wait.
        if (Step(coroutine)) _running.Add(coroutine);
        return coroutine;
    }

    public void StopAll(Component owner)
    {
        var list = owner._coroutines;
        if (list is null) return;
        // Runs backwards because Stop removes the coroutine from this same list.
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }

    public void ResumeAll()
    {
        var time = _runtime.Time;
        int count = _running.Count; // routines started during this pass first resume next frame
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !c.IsReady(time)) continue;
            Step(c);
        }
        // Sweeping only after the loop keeps the indices valid when a routine stops itself or
        // others during the pass.
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool Step(Coroutine c)
    {
        try { return c.Advance(_runtime.Time); }
        catch (Exception e)
        {
            c.Stop();
            // Rethrows with the original stack trace; the error is logged only when this is off.
            if (_runtime.RethrowComponentErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
            _runtime.Log.Error($"Timed step of {c.Owner.GetType().Name} on '{c.Owner.GameObject.Name}' failed: {e}");
            return false;
        }
    }
}
