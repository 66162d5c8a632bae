/*
 * Holds a node's components and caches whether the node is active, passing each change of that
 * state to Runtime.Lifecycle. SetActive, SetRootScene and AfterParentChange all end in
 * RefreshActiveInHierarchy, which recomputes the cached flag and walks down the children. Only a
 * root stores a scene, and it must also stand in that scene's Roots list. A parent change is
 * bracketed by two calls: BeforeParentChange while the old parent is still set, AfterParentChange
 * once the new one is.
 */
namespace Tarvok.Engine;

/// <summary>
/// A node of the scene hierarchy: a transform, a tag, a layer, an active flag and components.
/// Objects are made through <see cref="Runtime.CreateObject"/> or copied from templates.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActiveInHierarchy; children read their parent's copy instead of
    /// walking up to the root.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    private Scene? _scene; // only meaningful on roots
    /// <summary>
    /// Carries a root's scene from BeforeParentChange to AfterParentChange, and is null outside
    /// that pair.
    /// </summary>
    private Scene? _sceneBeforeReparent;

    internal GameObject(Runtime runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Templates are never active and get no lifecycle steps; copies of them do.</summary>
    public bool IsTemplate { get; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;
    public Scene? Scene => Transform.Parent is null ? _scene : Transform.Root.GameObject._scene;
    public bool CompareTag(string tag) => Tag == tag;

    public GameObject CreateChild(string name) => Runtime.CreateObject(name, this);

    /// <summary>Adds a component; <paramref name="init"/> runs before its first lifecycle step, like values set in a scene.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        init?.Invoke(component);
        // On an active object Awake and OnEnable run before this returns, while Start is only
        // queued. If the object is inactive or the lifecycle is suspended nothing runs yet, and a
        // later activation wakes the component.
        Runtime.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends in attach order without clearing the list, which lets GetComponentsInChildren
        // gather a whole subtree into one list.
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        // Templates are exempt because they are never active and would otherwise find nothing.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Shows or hides the object; components below it get their enable or disable steps.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Sets only the flag: ActiveInHierarchy keeps its old value and no steps run until the next
    /// refresh.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void Detach(Component component) => _components.Remove(component);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // A root needs a scene to be active; a child needs its parent's cached flag, so the parent
        // must be refreshed first.
        bool now = !IsTemplate && !IsDestroyed && _activeSelf
                   && (parent is null ? _scene is not null : parent.GameObject._activeInHierarchy);
        // Descendants depend on this object only through this flag, so if it is unchanged the
        // subtree needs no visit.
        if (now == _activeInHierarchy) return;
        // Must be stored before the loop, because Lifecycle.Activate ignores components whose
        // object is not yet active in the hierarchy.
        _activeInHierarchy = now;
        var lifecycle = Runtime.Lifecycle;
        for (int i = 0; i < _components.Count; i++)
        {
            if (now) lifecycle.Activate(_components[i]);
            else lifecycle.Deactivate(_components[i]);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal void SetRootScene(Scene? scene)
    {
        _scene?.Roots.Remove(this);
        _scene = scene;
        scene?.Roots.Add(this);
        RefreshActiveInHierarchy();
    }

    internal int RootIndex => _scene?.Roots.IndexOf(this) ?? -1;

    internal void MoveRoot(int index)
    {
        if (_scene is null) return;
        _scene.Roots.Remove(this);
        // The count is taken after the removal: with three roots, index 5 is clamped to 2, which
        // is the last place.
        _scene.Roots.Insert(Math.Clamp(index, 0, _scene.Roots.Count), this);
    }

    internal void BeforeParentChange()
    {
        if (Transform.Parent is not null) return;
        _sceneBeforeReparent = _scene;
        _scene?.Roots.Remove(this);
        _scene = null;
    }

    internal void AfterParentChange()
    {
        if (Transform.Parent is null)
        {
            // A root that stays a root returns to its old scene. A former child has none saved, so
            // it joins the scene being built or else the active one; a template stays without a
            // scene.
            _scene = _sceneBeforeReparent ?? (IsTemplate ? null : Runtime.Scenes.SceneForNewRoots);
            _scene?.Roots.Add(this);
        }
        _sceneBeforeReparent = null;
        RefreshActiveInHierarchy();
    }

    internal void MarkInactiveForDestroy()
    {
        // An inactive object has no active descendants, so there is nothing left to disable below
        // it.
        if (!_activeInHierarchy) return;
        // Cleared directly because IsDestroyed is not set yet, so a refresh would still find the
        // object active. This way the subtree gets OnDisable before Lifecycle starts on OnDestroy.
        _activeInHierarchy = false;
        foreach (var c in _components) Runtime.Lifecycle.Deactivate(c);
        foreach (var child in Transform.ChildList) child.GameObject.MarkInactiveForDestroy();
    }
}
