/*
 * Checks scene loading and tag lookup through a headless host. A test registers scene builders or
 * creates objects on the host's runtime, asks for a change, and calls Step to let a frame carry it
 * out. xUnit makes a new instance for each test, so registered scenes and log sinks do not carry
 * over.
 */
namespace Tarvok.Engine.Tests.Core;

public class SceneTests
{
    private readonly HeadlessHost _host = new();
    private Runtime Rt => _host.Runtime;

    [Fact]
    public void LoadScene_ReplacesTheOpenOne_AtTheEndOfTheFrame_KeepingPersistentObjects()
    {
        Probe? first = null, persistent = null, second = null;
        var changes = new List<string>();
        Rt.Scenes.ActiveSceneChanged += (from, to) => changes.Add($"{from.Name}->{to.Name}");
        Rt.Scenes.Register("A", _ =>
        {
            first = Rt.CreateObject("a").AddComponent<Probe>();
            var keeper = Rt.CreateObject("keeper");
            persistent = keeper.AddComponent<Probe>();
            Rt.Scenes.MarkPersistent(keeper);
        });
        Rt.Scenes.Register("B", _ => second = Rt.CreateObject("b").AddComponent<Probe>());

        Assert.True(Rt.Scenes.LoadScene("A"));
        _host.Step();
        Assert.Equal("A", Rt.Scenes.ActiveScene.Name);
        // FixedUpdate is filtered out, so the result does not depend on how many fixed steps fall
        // into the single frame.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, first!.Journal.Where(s => s != "FixedUpdate"));

        Rt.Scenes.LoadScene("B");
        // The request alone destroys nothing; the old scene's objects go during the next Step.
        Assert.False(first.IsDestroyed);
        _host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(persistent!.IsDestroyed);
        Assert.NotNull(second);
        Assert.Equal(new[] { "Untitled->A", "A->B" }, changes);
    }

    [Fact]
    public void BuilderValues_AreInPlace_BeforeAnyAwake()
    {
        string? seenByAwake = null;
        Rt.Scenes.Register("S", _ =>
        {
            // The hook is set in the setup callback but Label only after AddComponent returns, so
            // Awake sees the label only if it is held back until the builder has finished.
            var a = Rt.CreateObject("a").AddComponent<Probe>(p => p.OnAwake = self => seenByAwake = self.Label);
            a.Label = "assigned after AddComponent";
        });
        Rt.Scenes.LoadScene("S");
        _host.Step();
        Assert.Equal("assigned after AddComponent", seenByAwake);
    }

    [Fact]
    public void UnknownScene_LogsAClearError_AndTheCurrentSceneGoesOn()
    {
        var errors = new List<string>();
        Rt.Log.AddSink((l, s) => { if (l == LogLevel.Error) errors.Add(s); });
        var survivor = Rt.CreateObject("s").AddComponent<Probe>();
        Assert.False(Rt.Scenes.LoadScene("Nowhere"));
        _host.Step();
        Assert.False(survivor.IsDestroyed);
        Assert.Contains("Nowhere", Assert.Single(errors));
    }

    [Fact]
    public void FindWithTag_SeesActiveObjectsOnly()
    {
        var hidden = Rt.CreateObject("hidden");
        hidden.Tag = "Fire";
        var root = Rt.CreateObject("root");
        var shown = root.CreateChild("shown");
        shown.Tag = "Fire";
        hidden.SetActive(false);
        Assert.Same(shown, Rt.Scenes.FindWithTag("Fire"));
        Assert.Single(Rt.Scenes.FindGameObjectsWithTag("Fire"));
        // Only the parent is switched off here; the tagged child must drop out because activity is
        // inherited.
        root.SetActive(false);
        Assert.Null(Rt.Scenes.FindWithTag("Fire"));
    }
}
