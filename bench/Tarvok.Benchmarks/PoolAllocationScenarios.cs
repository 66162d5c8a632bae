/*
 * Supplies one allocation scenario. Setup builds a headless runtime with a warmed pool, and Frame
 * gets that state back as a plain object and runs one spawn, step and despawn round on it. Every
 * copy taken in a frame is given back before it ends, so the next frame can draw on the same ones.
 */
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>A warm pool hands copies out and takes them back without allocating.</summary>
public sealed class PoolAllocationScenarios : IAllocationScenarios
{
    private const int CopiesPerFrame = 8;

    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Pool spawn, frame, despawn of 8 copies", Setup, Frame),
    ];

    private static object Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var runtime = host.Runtime;
        var template = runtime.CreateTemplate("Row");
        template.CreateChild("Label").AddComponent<Ticker>();
        template.AddComponent<Ticker>();
        // Warmed with as many copies as Frame holds at one time.
        runtime.Pool.WarmUp(template, CopiesPerFrame);
        return new State(host, template, runtime.CreateObject("List").Transform);
    }

    private static void Frame(object boxed)
    {
        var state = (State)boxed;
        var pool = state.Host.Runtime.Pool;
        for (int i = 0; i < CopiesPerFrame; i++) state.Spawned[i] = pool.Spawn(state.Template, state.Parent);
        // Steps while the copies are out, so they live through a frame between spawn and despawn.
        state.Host.Step();
        for (int i = 0; i < CopiesPerFrame; i++) pool.Despawn(state.Spawned[i]);
    }

    private sealed class State(HeadlessHost host, GameObject template, Transform parent)
    {
        public readonly HeadlessHost Host = host;
        public readonly GameObject Template = template;
        public readonly Transform Parent = parent;
        /// <summary>
        /// Made once with the state and overwritten each frame, so remembering the copies adds no
        /// allocation to the measured frame.
        /// </summary>
        public readonly GameObject[] Spawned = new GameObject[CopiesPerFrame];
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }
}
