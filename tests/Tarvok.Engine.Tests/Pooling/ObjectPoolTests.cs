/*
 * Checks that the object pool reuses copies of a template, places them before enabling them, and
 * keeps its counts right through despawns and scene loads. NewTemplate makes a template carrying a
 * Probe, whose lifecycle methods write lines into the journal shared with the copies. Tests spawn
 * and despawn through the runtime's pool, step the host where Start, destruction or a scene load
 * has to run, then compare the journal and the idle and spawned counts.
 */
using System.Numerics;
using Tarvok.Engine.Pooling;

namespace Tarvok.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the runtime, its pool and the
    /// journal start empty every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private Runtime Runtime => _host.Runtime;
    private ObjectPool Pool => Runtime.Pool;

    /// <summary>Shared by a template and its copies (plain classes are not copied with them).</summary>
    public sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    public sealed class Probe : Component
    {
        public Journal Journal = null!;

        protected override void Awake() => Journal.Lines.Add("Awake");
        /// <summary>
        /// Records parent and world X at the moment of enabling, so a copy that is enabled first
        /// and placed afterwards leaves a wrong line. Whole-number positions keep the text free of
        /// rounding.
        /// </summary>
        protected override void OnEnable() =>
            Journal.Lines.Add($"OnEnable under {Transform.Parent?.GameObject.Name ?? "(root)"} at {Transform.Position.X}");
        protected override void Start() => Journal.Lines.Add("Start");
        protected override void OnDisable() => Journal.Lines.Add("OnDisable");
        protected override void OnDestroy() => Journal.Lines.Add("OnDestroy");
    }

    [Fact]
    public void Respawn_ReusesTheSameCopy_WithEnableAndDisableStepsOnly()
    {
        var template = NewTemplate(localX: 2);
        var parent = Runtime.CreateObject("Row");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var first = Pool.Spawn(template, parent.Transform);
        _host.Step();
        // Moves the copy away from the template's place, so the respawn has something to reset.
        first.Transform.LocalPosition = new Vector3(50, 0, 0);
        Pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(Pool.Root.Transform, first.Transform.Parent);

        var second = Pool.Spawn(template, parent.Transform);
        _host.Step();

        Assert.Same(first, second);
        Assert.Equal(new Vector3(2, 0, 0), second.Transform.LocalPosition); // the template's placement again
        // Awake and Start appear once although the copy is spawned twice. Both enable lines read
        // 12: the parent's 10 plus the template's local 2.
        Assert.Equal(
            ["Awake", "OnEnable under Row at 12", "Start", "OnDisable", "OnEnable under Row at 12"],
            _journal.Lines);
        Assert.Equal((0, 1), (Pool.IdleCount(template), Pool.SpawnedCount(template)));
    }

    [Fact]
    public void Spawn_AtAWorldPose_IsPlacedBeforeItIsEnabled()
    {
        var template = NewTemplate(localX: 2);
        var parent = Runtime.CreateObject("Board");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var copy = Pool.Spawn(template, new Vector3(5, 6, 0), turn, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 6, 0), copy.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, copy.Transform.Rotation)) > 0.9999f);
        // The pose is in world space: X is 5 although the parent stands at 100, and the template's
        // local 2 plays no part. Start is missing because the host has not stepped.
        Assert.Equal(["Awake", "OnEnable under Board at 5"], _journal.Lines);
    }

    [Fact]
    public void WarmUp_MakesSleepingCopiesThatWakeOnFirstSpawn()
    {
        var template = NewTemplate();

        Pool.WarmUp(template, 3);
        // The count is a target and not an addition: three copies are already waiting, so asking
        // for two leaves three.
        Pool.WarmUp(template, 2);
        Assert.Equal(3, Pool.IdleCount(template));
        Assert.Empty(_journal.Lines);

        var copy = Pool.Spawn(template);
        Assert.Equal((2, 1), (Pool.IdleCount(template), Pool.SpawnedCount(template)));
        Assert.Same(Runtime.Scenes.ActiveScene, copy.Scene);
        Assert.Equal(["Awake", "OnEnable under (root) at 0"], _journal.Lines);
    }

    [Fact]
    public void Despawn_OfAForeignObjectDestroysIt_AndTwiceIsOnce()
    {
        var template = NewTemplate();
        var stranger = Runtime.CreateObject("Stranger");
        Pool.Despawn(stranger);
        _host.Step();
        Assert.True(stranger.IsDestroyed);

        var copy = Pool.Spawn(template);
        Pool.Despawn(copy);
        // Queued twice, the copy would be handed to two callers; the two spawns below must
        // therefore return different objects.
        Pool.Despawn(copy);
        Assert.Equal(1, Pool.IdleCount(template));
        Assert.Same(copy, Pool.Spawn(template));
        Assert.NotSame(copy, Pool.Spawn(template));
        Assert.Equal(2, Pool.SpawnedCount(template));
    }

    [Fact]
    public void WaitingCopies_SurviveASceneLoad_WhileSpawnedOnesGoWithTheScene()
    {
        var template = NewTemplate();
        Runtime.Scenes.Register("Next", _ => { });
        var kept = Pool.Spawn(template);
        var lost = Pool.Spawn(template);
        Pool.Despawn(kept);

        Runtime.Scenes.LoadScene("Next");
        _host.Step();

        Assert.True(lost.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(Pool.Root.ActiveInHierarchy);
        Assert.Same(Runtime.Scenes.PersistentScene, Pool.Root.Scene);
        // The copy lost with its scene was never despawned, yet it must leave the spawned count.
        Assert.Equal((1, 0), (Pool.IdleCount(template), Pool.SpawnedCount(template)));
        Assert.False(Pool.Owns(lost));
        Assert.Same(kept, Pool.Spawn(template));
    }

    [Fact]
    public void SpawnOfAComponent_ReturnsTheCopysMatchingComponent()
    {
        var template = NewTemplate();
        var probe = template.GetComponent<Probe>()!;

        var copy = Pool.Spawn(probe);

        Assert.NotSame(probe, copy);
        Assert.True(Pool.Owns(copy.GameObject));
        Assert.Same(_journal, copy.Journal);
    }

    private GameObject NewTemplate(float localX = 0)
    {
        var template = Runtime.CreateTemplate("Label");
        template.Transform.LocalPosition = new Vector3(localX, 0, 0);
        // The journal is set in the configuring callback, since Probe's methods use it without a
        // null check.
        template.AddComponent<Probe>(p => p.Journal = _journal);
        return template;
    }
}
