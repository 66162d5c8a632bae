/*
 * Pins down the order in which components are woken, enabled, started, stepped and destroyed.
 * Probe components write the steps they receive to a Journal and can run a callback within one,
 * and the tests compare the journal after stepping the host. Probes can share one journal, with a
 * label as prefix, where the order between objects matters. Destruction asked for during a frame
 * shows up only at that frame's end, on which several expected lists depend.
 */
namespace Tarvok.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Equal to the fixed step of 50 per second, so a frame brings one FixedUpdate; another value
    /// would change the expected journals.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private Runtime Rt => _host.Runtime;

    [Fact]
    public void Component_StepsRunInLifecycleOrder()
    {
        var probe = Rt.CreateObject("a").AddComponent<Probe>();
        _host.Step();
        // Asked for in the middle of Update, yet LateUpdate still comes before OnDisable and
        // OnDestroy.
        probe.OnUpdate = p => Rt.Destroy(p.GameObject);
        _host.Step();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate",
            "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, probe.Journal);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Init_RunsBeforeAwake_LikeSceneValues()
    {
        string? seen = null;
        // Both the label and the Awake callback are set in the initialiser, so seeing "set" proves
        // that it ran before Awake.
        Rt.CreateObject("a").AddComponent<Probe>(p => { p.Label = "set"; p.OnAwake = x => seen = x.Label; });
        Assert.Equal("set", seen);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrameSteps_AndStartsWhenFirstEnabled()
    {
        var probe = Rt.CreateObject("a").AddComponent<Probe>(p => p.Enabled = false);
        _host.Step(3);
        // A disabled component on an active object is still woken; OnEnable and Start wait until
        // it is enabled.
        Assert.Equal(new[] { "Awake" }, probe.Journal);

        probe.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, probe.Journal);
    }

    [Fact]
    public void ComponentAddedDuringFrame_StartsBeforeItsFirstUpdate_NextFrame()
    {
        Probe? late = null;
        var journal = new List<string>();
        Rt.CreateObject("host").AddComponent<Probe>(p => p.OnUpdate = self =>
        {
            // The ??= adds the component in the first frame only. Its journal is replaced in the
            // initialiser, early enough to catch Awake.
            late ??= self.GameObject.AddComponent<Probe>(n => { n.Journal = journal; n.Label = "late"; });
        });
        _host.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        _host.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void SetActive_RunsEnableAndDisableStepsOfChildren_AndWakesOnFirstActivation()
    {
        var journal = new List<string>();
        var parent = Rt.CreateObject("parent");
        // Inactive before anything is added, so that Awake is held back too.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        parent.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "parent"; });
        Assert.Empty(journal); // inactive objects are not woken

        parent.SetActive(true);
        // Parent before child, although the child's component was added first: the order follows
        // the hierarchy.
        Assert.Equal(new[] { "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        _host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void InactiveChildStaysInactive_WhenParentActivates()
    {
        var parent = Rt.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.SetActive(false);
        var probe = child.AddComponent<Probe>();
        parent.SetActive(false);
        // Activating the parent doesn't override the child's own flag, so the probe isn't even
        // woken.
        parent.SetActive(true);
        Assert.Empty(probe.Journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndCoversChildren()
    {
        var parent = Rt.CreateObject("parent");
        var child = parent.CreateChild("child").AddComponent<Probe>();
        var killer = Rt.CreateObject("killer").AddComponent<Probe>();
        _host.Step();
        // Drops the start-up entries, leaving only the frame of the destruction to compare.
        child.Journal.Clear();

        // Another object destroys the parent during Update, and the child still gets its whole
        // frame before it goes with it.
        killer.OnUpdate = _ => Rt.Destroy(parent);
        _host.Step();

        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, child.Journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.DoesNotContain(parent, Rt.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAComponent_DetachesItAndLeavesTheObject()
    {
        var go = Rt.CreateObject("a");
        var probe = go.AddComponent<Probe>();
        Rt.Destroy(probe);
        Assert.Same(probe, go.GetComponent<Probe>()); // still there until the frame ends
        _host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
        // The probe object stays readable after its removal, so its last step can be checked.
        Assert.Equal("OnDestroy", probe.Journal[^1]);
    }

    [Fact]
    public void FaultyComponent_IsLoggedAndTheFrameGoesOn_WhenNotRethrowing()
    {
        // With rethrowing on, the exception would leave Step and end the test.
        Rt.RethrowComponentErrors = false;
        var errors = new List<string>();
        Rt.Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        Rt.CreateObject("bad").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
        var good = Rt.CreateObject("good").AddComponent<Probe>();
        // Two frames give two errors: the faulty component stays in the loop and is called again,
        // and the good one misses no Update.
        _host.Step(2);
        Assert.Equal(2, good.Journal.Count(s => s == "Update"));
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0]);
    }
}
