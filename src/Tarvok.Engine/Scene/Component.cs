using System.Collections;

namespace Tarvok.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Steps run in this order: Awake (once, when the
/// object is first active) → OnEnable → Start (once, before the first frame step) → FixedUpdate per
/// physics step → Update per frame → LateUpdate → OnDisable → OnDestroy. A disabled component, or one
/// on an inactive object, gets no per-step calls.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by Lifecycle and reset on copies.
    internal bool _awoken;
    internal bool _registered;
    internal bool _started;
    internal bool _startQueued;
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1;
    internal List<Coroutine>? _coroutines;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || GameObject is null) return;
            if (value) Runtime.Lifecycle.Activate(this);
            else Runtime.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => _registered;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed step owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._awoken = copy._registered = copy._started = copy._startQueued = false;
        copy._updateSlot = copy._fixedSlot = copy._lateSlot = -1;
        copy._coroutines = null;
        copy.IsDestroyed = copy.IsDestroyPending = false;
        copy.GameObject = null!;
        return copy;
    }
}
