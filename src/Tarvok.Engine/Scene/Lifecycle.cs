namespace Tarvok.Engine;

/// <summary>
/// Runs components' lifecycle steps: wakes and enables them as their objects become active,
/// keeps the per-step lists, queues first-frame steps and carries out deferred destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly ComponentSlots _update = new(c => c._updateSlot, (c, s) => c._updateSlot = s);
    private readonly ComponentSlots _fixedUpdate = new(c => c._fixedSlot, (c, s) => c._fixedSlot = s);
    private readonly ComponentSlots _lateUpdate = new(c => c._lateSlot, (c, s) => c._lateSlot = s);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startsRunning = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private int _suspended;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>While suspended (a scene or copy being built), components are attached but not woken.</summary>
    public bool IsSuspended => _suspended > 0;
    public void Suspend() => _suspended++;
    public void Resume() => _suspended--;

    public void Activate(Component c)
    {
        if (IsSuspended || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Guard(c, "Awake", static x => x.InvokeAwake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c._registered) return;

        c._registered = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) _update.Add(c);
        if (info.HasFixedUpdate) _fixedUpdate.Add(c);
        if (info.HasLateUpdate) _lateUpdate.Add(c);
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _pendingStarts.Add(c);
        }
        Guard(c, "OnEnable", static x => x.InvokeOnEnable());
    }

    public void Deactivate(Component c)
    {
        if (!c._registered) return;
        c._registered = false;
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
        _runtime.Coroutines.StopAll(c);
        Guard(c, "OnDisable", static x => x.InvokeOnDisable());
    }

    /// <summary>Wakes and enables every component in the active part of a subtree built while suspended.</summary>
    public void ActivateTree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var components = root.Components;
        for (int i = 0; i < components.Count; i++) Activate(components[i]);
        var children = root.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].GameObject);
    }

    public void RunPendingStarts()
    {
        // Starts may enable further components; keep going until none are waiting.
        while (_pendingStarts.Count > 0)
        {
            _startsRunning.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startsRunning)
            {
                c._startQueued = false;
                if (c._started || !c._registered) continue; // re-queued on its next enable
                c._started = true;
                Guard(c, "Start", static x => x.InvokeStart());
            }
            _startsRunning.Clear();
        }
    }

    public void RunFixedUpdate() => Run(_fixedUpdate, static c => c.InvokeFixedUpdate(), "FixedUpdate");
    public void RunUpdate() => Run(_update, static c => c.InvokeUpdate(), "Update");
    public void RunLateUpdate() => Run(_lateUpdate, static c => c.InvokeLateUpdate(), "LateUpdate");

    private void Run(ComponentSlots slots, Action<Component> step, string name)
    {
        int count = slots.Count; // components enabled during the pass start next pass
        for (int i = 0; i < count; i++)
        {
            var c = slots[i];
            if (c is null || !c._started) continue;
            try { step(c); }
            catch (Exception e) { Report(c, name, e); }
        }
        slots.Compact();
    }

    public void RequestDestroy(EngineObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _pendingDestroys.Add(target);
    }

    public void RunPendingDestroys()
    {
        for (int i = 0; i < _pendingDestroys.Count; i++) DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go when !go.IsDestroyed:
                go.MarkInactiveForDestroy();
                DestroyTree(go);
                go.Transform.DetachForDestroy();
                break;
            case Component c when !c.IsDestroyed:
                Deactivate(c);
                Finish(c);
                c.GameObject.Detach(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        foreach (var c in go.Components) Finish(c);
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
    }

    private void Finish(Component c)
    {
        if (c.IsDestroyed) return;
        _runtime.Coroutines.StopAll(c);
        if (c._awoken) Guard(c, "OnDestroy", static x => x.InvokeOnDestroy());
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }

    // Static lambdas, not method groups bound to the component: enabling and disabling must not allocate.
    // The step runs in its own runtime even when a test or tool adds, enables or destroys between frames.
    private void Guard(Component c, string step, Action<Component> action)
    {
        using var current = _runtime.MakeCurrent();
        try { action(c); }
        catch (Exception e) { Report(c, step, e); }
    }

    // One faulty component must not stop the frame; the fault is logged with where it happened.
    // Tests ask for the exception instead, so a fault cannot hide behind a passing run.
    private void Report(Component c, string step, Exception e)
    {
        if (_runtime.RethrowComponentErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        _runtime.Log.Error($"{c.GetType().Name}.{step} on '{c.GameObject.Name}' failed: {e}");
    }
}
