/*
 * Checks which runtime counts as current while code runs, and that RuntimeStatic and RuntimeEvent
 * keep separate contents for each runtime. MakeCurrent opens a scope, and disposing it brings back
 * the runtime that was current before. The last test turns to seeds: how a RandomSource reseeds
 * itself, and that two runtimes start with different ones.
 */
namespace Tarvok.Engine.Tests.Core;

/// <summary>The runtime current on a thread, and the static members that keep a value per runtime.</summary>
public sealed class RuntimeCurrentTests
{
    /// <summary>
    /// One static object serves all runtimes; the value is looked up through the current runtime or
    /// the one passed to In.
    /// </summary>
    private static readonly RuntimeStatic<int> Counter = new("RuntimeCurrentTests.Counter");
    private static readonly RuntimeEvent<Action> Ping = new("RuntimeCurrentTests.Ping");

    private sealed class SeesCurrent : Component
    {
        public readonly List<Runtime?> Seen = new();
        protected override void Awake() => Seen.Add(Runtime.Current);
        protected override void Update() => Seen.Add(Runtime.Current);
        protected override void OnDestroy() => Seen.Add(Runtime.Current);
    }

    [Fact]
    public void FramesShutdownAndLifecycleSteps_RunInTheirOwnRuntime_AndPutBackTheOneBefore()
    {
        var game = new HeadlessHost();
        var other = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        using var outer = other.MakeCurrent();

        // The other runtime is current here, yet Awake must see the game's. Awake, one Update in
        // the single step and OnDestroy at shutdown make the three entries checked below.
        var seer = game.Runtime.CreateObject("seer").AddComponent<SeesCurrent>();
        game.Step();
        game.Runtime.Shutdown();

        Assert.Equal([game.Runtime, game.Runtime, game.Runtime], seer.Seen);
        Assert.Same(other, Runtime.Current);
    }

    [Fact]
    public void Scopes_Nest_AndOneEndedOutOfOrder_Fails()
    {
        var first = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var second = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var a = first.MakeCurrent();
        var b = second.MakeCurrent();

        // The refused call must change nothing: b is still the innermost scope, and a can be ended
        // properly after it.
        Assert.Throws<InvalidOperationException>(() => a.Dispose());
        b.Dispose();
        Assert.Same(first, Runtime.Current);
        a.Dispose();
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void StaticValuesAndHandlers_BelongToEachRuntime()
    {
        var first = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var second = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        int pingsOfFirst = 0;
        using (first.MakeCurrent())
        {
            Counter.Value = 5;
            Ping.Add(() => pingsOfFirst++);
        }
        using (second.MakeCurrent())
        {
            // The second runtime sees the default value and no handlers, untouched by what was set
            // under the first.
            Assert.Equal(0, Counter.Value);
            Assert.Null(Ping.Handlers);
            Counter.Value = 9;
        }
        using (first.MakeCurrent()) Ping.Handlers?.Invoke();

        // In names its runtime, so it works with none current. Reading Value needs a current one
        // and throws without it, as checked next.
        Assert.Equal((5, 9, 1), (Counter.In(first), Counter.In(second), pingsOfFirst));
        var error = Assert.Throws<InvalidOperationException>(() => Counter.Value);
        Assert.StartsWith("RuntimeCurrentTests.Counter used with no current runtime", error.Message);
    }

    [Fact]
    public void Reseed_FollowsTheSeed_AndStartsAFreshSequenceEachTime()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        int[] Draw(RandomSource r) => Enumerable.Range(0, 8).Select(_ => r.Range(0, 1_000_000)).ToArray();

        // Equal seeds must reseed alike, so the new sequence derives from the old seed and not
        // from the clock. A second Reseed must still lead to a different sequence.
        a.Reseed();
        b.Reseed();
        var firstA = Draw(a);
        Assert.Equal(firstA, Draw(b));
        a.Reseed();
        Assert.NotEqual(firstA, Draw(a));
        Assert.NotEqual(new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() }).Seed,
            new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() }).Seed);
    }
}
