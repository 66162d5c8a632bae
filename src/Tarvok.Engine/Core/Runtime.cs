using System.Security.Cryptography;

namespace Tarvok.Engine;

/// <summary>
/// The engine of one running game: its objects and scenes, clocks, systems and the frame loop.
/// A platform (the desktop window or the headless host) calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        DataDirectory = Options.DataDirectory;
        RethrowComponentErrors = Options.RethrowComponentErrors;
        Breadcrumbs = new Breadcrumbs();
        Log = new DebugLog(Breadcrumbs);
        Time = new GameTime();
        Seed = Options.Seed ?? RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        Random = new RandomSource(Seed);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
        Application = new Application(Log);
        Resources = new Resources();
        MainThread = new MainThreadQueue();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
    }

    public RuntimeOptions Options { get; }
    public string DataDirectory { get; }
    public bool RethrowComponentErrors { get; set; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public DebugLog Log { get; }
    public Breadcrumbs Breadcrumbs { get; }
    public RandomSource Random { get; }

    /// <summary>The seed the game's random draws follow: the options' seed, else a strong random one.</summary>
    public int Seed { get; }
    public Screen Screen { get; }
    public Application Application { get; }
    public Resources Resources { get; }
    public MainThreadQueue MainThread { get; }
    public InputState Input { get; } = new();

    /// <summary>Colliders the particle systems collide with; set by the physics system when it starts.</summary>
    public Particles.IParticleCollisionWorld? ParticleCollisionWorld { get; set; }
    public IReadOnlyList<EngineSystem> Systems => _systems;

    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Creates an active object under <paramref name="parent"/>, or as a root of the current scene.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => NewObject(name, parent, activeSelf: true);

    /// <summary>Creates a template: never active itself, copied into scenes with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    /// <summary>
    /// Copies <paramref name="original"/> and its children under <paramref name="parent"/>, keeping the
    /// original's local placement; then the copy's components wake as a scene's would.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        Lifecycle.Suspend();
        GameObject copy;
        try { copy = TemplateCloner.Clone(this, original, parent); }
        finally { Lifecycle.Resume(); }
        Lifecycle.ActivateTree(copy);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="component"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        int index = IndexOf(component);
        var copy = Instantiate(component.GameObject, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is not null) Lifecycle.RequestDestroy(target);
    }

    /// <summary>The system of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        Attach(system);
        return system;
    }

    // Kept apart from GetSystem so the lookup path stays free of closures and allocations.
    private void Attach(EngineSystem system)
    {
        system.Runtime = this;
        _systemsByType[system.GetType()] = system;
        int at = _systems.FindLastIndex(s => s.Order <= system.Order) + 1;
        _systems.Insert(at, system);
        system.Attached();
    }

    public bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var s);
        system = (T)s!;
        return found;
    }

    /// <summary>One frame: queued work, scene loads, physics steps, frame steps, timed steps, late steps, destruction.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        using var current = MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime, Application.IsPaused);
        MainThread.RunPending(Log, RethrowComponentErrors);
        Scenes.ApplyPendingLoad();
        Lifecycle.RunPendingStarts();

        for (int steps = 0; Time.TryBeginFixedStep(steps); steps++)
        {
            Lifecycle.RunFixedUpdate();
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
            Time.EndFixedStep();
            Lifecycle.RunPendingStarts();
        }

        float frameDt = Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++) _systems[i].EarlyUpdate(frameDt);
        Lifecycle.RunUpdate();
        Coroutines.ResumeAll();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Update(frameDt);
        Lifecycle.RunLateUpdate();
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateUpdate(frameDt);

        Lifecycle.RunPendingDestroys();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        Time.EndFrame();
    }

    /// <summary>
    /// Ends the game: every object of every scene is disabled and destroyed now, so components let go
    /// of what they hold (static subscriptions included), then the preference store is flushed.
    /// </summary>
    public void Shutdown()
    {
        using var current = MakeCurrent();
        Scenes.UnloadAll();
        Preferences.Flush();
    }

    internal GameObject NewObject(string name, GameObject? parent, bool activeSelf)
    {
        bool template = parent?.IsTemplate ?? false;
        var go = new GameObject(this, name, template);
        if (!activeSelf) go.SetActiveSelfSilently(false);
        if (parent is null) go.SetRootScene(template ? null : Scenes.SceneForNewRoots);
        else go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static int IndexOf(Component component)
    {
        var list = component.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], component)) return i;
        throw new InvalidOperationException("The component is not attached to its object.");
    }
}
