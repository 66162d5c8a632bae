/*
 * Supplies one allocation scenario for building a camera's draw list. Setup fills a headless
 * runtime with meshes, lights and a camera and steps it once, and Frame then steps the host, moves
 * the camera and rebuilds the list. The same DrawList is kept in the state throughout, so creating
 * one is not part of a frame's cost.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Benchmarks;

/// <summary>Collecting, culling and sorting what a camera sees must not allocate once warmed up.</summary>
public sealed class RenderingAllocationScenarios : IAllocationScenarios
{
    private sealed record State(HeadlessHost Host, DrawList List, Camera Camera);

    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Rendering: draw list of 300 meshes and 12 lights", Setup, Frame),
    ];

    private static object Setup()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var cube = Mesh.Cube();
        var opaque = new Material(Color.White);
        var glass = new Material(Color.White.WithAlpha(0.5f)) { Blend = MaterialBlend.Alpha };
        for (int i = 0; i < 300; i++)
        {
            var go = runtime.CreateObject("Block");
            go.Transform.LocalPosition = new Vector3(i * 0.7f - 100f, (i % 7) - 3f, i % 5);
            // Every tenth block is glass, which gives 30 alpha-blended and 270 opaque meshes, so
            // both kinds reach the list.
            go.AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.Material = i % 10 == 0 ? glass : opaque; });
        }
        for (int i = 0; i < 12; i++)
        {
            var go = runtime.CreateObject("Lamp");
            go.Transform.LocalPosition = new Vector3(i * 2f - 12f, 1f, 0);
            // The first lamp is directional and the other eleven are point lights.
            go.AddComponent<Light>(l => { l.Type = i == 0 ? LightType.Directional : LightType.Point; l.Range = 4f; });
        }
        var cameraObject = runtime.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -12f);
        var camera = cameraObject.AddComponent<Camera>();
        host.Step();
        return new State(host, new DrawList(), camera);
    }

    private static void Frame(object state)
    {
        var s = (State)state;
        s.Host.Step();
        var p = s.Camera.Transform.LocalPosition;
        // The camera slides 0.1 along X each frame and jumps back to -50 once past 50, a lap of
        // about 1000 frames. The blocks run from X -100 to about 109, so the camera stays among
        // them while its view keeps changing.
        s.Camera.Transform.LocalPosition = p with { X = p.X > 50f ? -50f : p.X + 0.1f };
        s.List.Build(s.Host.Runtime.Rendering, s.Camera, 540f / 960f);
    }
}
