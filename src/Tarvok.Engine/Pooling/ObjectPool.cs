using System.Numerics;

namespace Tarvok.Engine.Pooling;

/// <summary>
/// Reuses copies of templates instead of copying and destroying them again. A despawned copy is
/// deactivated (its components get OnDisable) and kept under a hidden root that survives scene loads;
/// the next spawn of its template moves it under the new parent, restores the template's local
/// placement and activates it again (OnEnable; Awake and Start only ever run once per copy).
/// Copies destroyed by other means, such as a scene unload, are simply forgotten.
/// </summary>
public sealed class ObjectPool
{
    public const string RootName = "Pool";

    private readonly Runtime _runtime;
    private readonly Dictionary<GameObject, Shelf> _shelvesByTemplate = new();
    private readonly Dictionary<GameObject, Shelf> _shelvesByCopy = new();
    private readonly List<GameObject> _gone = new();
    private GameObject? _root;

    internal ObjectPool(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.ActiveSceneChanged += (_, _) => ForgetDestroyedCopies();
    }

    /// <summary>The inactive, persistent object the waiting copies hang under.</summary>
    public GameObject Root
    {
        get
        {
            if (_root is null || IsGone(_root))
            {
                _root = _runtime.NewObject(RootName, parent: null, activeSelf: false);
                _runtime.Scenes.MarkPersistent(_root);
            }
            return _root;
        }
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at the template's local placement.</summary>
    public GameObject Spawn(GameObject template, Transform? parent = null)
    {
        var copy = Take(template, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Take(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Spawns the object of <paramref name="component"/> and returns the matching component of the copy.</summary>
    public T Spawn<T>(T component, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var template = component.GameObject;
        int index = IndexOf(template, component);
        var copy = Spawn(template, parent);
        return (T)copy.Components[index];
    }

    /// <summary>
    /// Returns a spawned copy to the pool. An object the pool did not make is destroyed instead;
    /// a copy already back in the pool is left alone.
    /// </summary>
    public void Despawn(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!_shelvesByCopy.TryGetValue(copy, out var shelf))
        {
            _runtime.Destroy(copy);
            return;
        }
        if (IsGone(copy))
        {
            Forget(shelf, copy);
            return;
        }
        if (!shelf.Spawned.Remove(copy)) return;
        copy.SetActive(false);
        copy.Transform.SetParent(Root.Transform, worldPositionStays: false);
        shelf.Idle.Add(copy);
    }

    /// <summary>Makes sure at least <paramref name="count"/> copies of <paramref name="template"/> wait in the pool.</summary>
    public void WarmUp(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var shelf = ShelfOf(template);
        ForgetDestroyed(shelf);
        while (shelf.Idle.Count < count) shelf.Idle.Add(MakeCopy(shelf));
    }

    /// <summary>Copies of <paramref name="template"/> waiting in the pool.</summary>
    public int IdleCount(GameObject template)
    {
        if (!_shelvesByTemplate.TryGetValue(template, out var shelf)) return 0;
        ForgetDestroyed(shelf);
        return shelf.Idle.Count;
    }

    /// <summary>Copies of <paramref name="template"/> out of the pool and not destroyed.</summary>
    public int SpawnedCount(GameObject template)
    {
        if (!_shelvesByTemplate.TryGetValue(template, out var shelf)) return 0;
        ForgetDestroyed(shelf);
        return shelf.Spawned.Count;
    }

    /// <summary>True for a live copy this pool made, whether spawned or waiting.</summary>
    public bool Owns(GameObject copy) => _shelvesByCopy.ContainsKey(copy) && !IsGone(copy);

    // An idle copy, moved (still inactive) under its new parent at the template's local placement.
    private GameObject Take(GameObject template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var shelf = ShelfOf(template);
        GameObject? copy = null;
        while (copy is null && shelf.Idle.Count > 0)
        {
            var last = shelf.Idle[^1];
            shelf.Idle.RemoveAt(shelf.Idle.Count - 1);
            if (IsGone(last)) Forget(shelf, last);
            else copy = last;
        }
        copy ??= MakeCopy(shelf);
        shelf.Spawned.Add(copy);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.CopyLocalFrom(template.Transform);
        return copy;
    }

    // Copied under the inactive root, so the copy's components wake only when it is first spawned.
    private GameObject MakeCopy(Shelf shelf)
    {
        var copy = _runtime.Instantiate(shelf.Template, Root.Transform);
        copy.SetActive(false);
        _shelvesByCopy[copy] = shelf;
        return copy;
    }

    private Shelf ShelfOf(GameObject template)
    {
        if (!_shelvesByTemplate.TryGetValue(template, out var shelf))
        {
            shelf = new Shelf(template);
            _shelvesByTemplate[template] = shelf;
        }
        return shelf;
    }

    private void ForgetDestroyedCopies()
    {
        foreach (var shelf in _shelvesByTemplate.Values) ForgetDestroyed(shelf);
    }

    private void ForgetDestroyed(Shelf shelf)
    {
        for (int i = shelf.Idle.Count - 1; i >= 0; i--)
        {
            var copy = shelf.Idle[i];
            if (!IsGone(copy)) continue;
            shelf.Idle.RemoveAt(i);
            _shelvesByCopy.Remove(copy);
        }
        foreach (var copy in shelf.Spawned)
            if (IsGone(copy)) _gone.Add(copy);
        foreach (var copy in _gone) Forget(shelf, copy);
        _gone.Clear();
    }

    private void Forget(Shelf shelf, GameObject copy)
    {
        shelf.Spawned.Remove(copy);
        _shelvesByCopy.Remove(copy);
    }

    private static bool IsGone(GameObject go) => go.IsDestroyed || go.IsDestroyPending;

    private static int IndexOf(GameObject owner, Component component)
    {
        var list = owner.Components;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], component)) return i;
        throw new InvalidOperationException("The component is not attached to its object.");
    }

    private sealed class Shelf(GameObject template)
    {
        public readonly GameObject Template = template;
        public readonly List<GameObject> Idle = new();
        public readonly HashSet<GameObject> Spawned = new();
    }
}
