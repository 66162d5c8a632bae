namespace Tarvok.Engine;

/// <summary>
/// Scenes are built by code: a builder per name creates the scene's objects. Loading a scene
/// replaces the open one at the end of the frame; objects marked persistent survive.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene(PersistentSceneName);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Raised with the previous and the new active scene after the new one is built and awake.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene SceneForNewRoots => _building ?? ActiveScene;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the open one at the end of this frame. An unknown name changes nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        _pendingLoad = name;
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void MarkPersistent(GameObject target)
    {
        if (target.IsTemplate) throw new InvalidOperationException("A template cannot be made persistent.");
        if (target.Transform.Parent is not null) target.Transform.SetParent(null);
        target.SetRootScene(PersistentScene);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindWithTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                CollectWithTag(root, tag, results);
        return results;
    }

    /// <summary>Finds an active object by name among the roots and their descendants.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;

        var previous = ActiveScene;
        var lifecycle = _runtime.Lifecycle;
        for (int i = previous.Roots.Count - 1; i >= 0; i--)
            if (i < previous.Roots.Count) lifecycle.DestroyNow(previous.Roots[i]);
        previous.IsLoaded = false;

        var scene = new Scene(name);
        _building = scene;
        lifecycle.Suspend();
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Building scene '{name}' failed: {e}");
            if (_runtime.RethrowComponentErrors) throw;
        }
        finally
        {
            lifecycle.Resume();
            _building = null;
        }
        ActiveScene = scene;
        foreach (var root in scene.Roots.ToArray()) lifecycle.ActivateTree(root);
        _runtime.Log.Info($"Scene '{name}' loaded.");
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Destroys every object of the open and the persistent scene at once (application exit).</summary>
    internal void UnloadAll()
    {
        _pendingLoad = null;
        var lifecycle = _runtime.Lifecycle;
        foreach (var scene in (Scene[])[ActiveScene, PersistentScene])
            for (int i = scene.Roots.Count - 1; i >= 0; i--)
                if (i < scene.Roots.Count) lifecycle.DestroyNow(scene.Roots[i]);
        ActiveScene.IsLoaded = false;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindWithTag(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectWithTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) results.Add(go);
        foreach (var child in go.Transform.ChildList) CollectWithTag(child.GameObject, tag, results);
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
