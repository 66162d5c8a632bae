/*
 * Times canvas work on one CanvasScene, which the global setup builds, hovers and runs for a frame
 * before anything is measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tarvok.Benchmarks;

/// <summary>A frame of a canvas with 300 list graphics: idle with the pointer hovering, and while dragging a list.</summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private CanvasScene _scene = null!;
    private Vector2 _point;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CanvasScene();
        _point = _scene.OverFirstList;
        _scene.Runtime.Input.MovePointer(_point);
        _scene.Frame();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _scene.Frame();

    [Benchmark]
    public void DraggingFrame()
    {
        var input = _scene.Runtime.Input;
        // The first call presses on the list's own point before the pointer moves away; later
        // calls find the pointer held and carry on the same drag.
        if (!input.PointerHeld) input.SetPointer(_point, true);
        input.SetPointer(_point + new Vector2(0, (_frame++ & 15) < 8 ? -40 : 40), true);
        _scene.Frame();
    }

    /// <summary>
    /// Returning the result lets BenchmarkDotNet consume it, so the call cannot be optimised away.
    /// </summary>
    [Benchmark]
    public object? HitTest() => _scene.Runtime.UI.HitTest(_point);

    [Benchmark]
    public void LayoutPass() => _scene.Runtime.UI.UpdateLayout();
}
