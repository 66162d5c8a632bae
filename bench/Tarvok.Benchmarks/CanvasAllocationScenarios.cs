/*
 * Supplies scenarios that run a live canvas under hovering, dragging, flinging, a focused field,
 * an action key and clicks. A setup method builds a fresh CanvasScene and puts it in its starting
 * state; a frame method casts that state back, sets any input and then runs one frame, so the
 * frame sees the new input. The frame methods keep no counters of their own: their place in a
 * gesture comes from the runtime's FrameCount.
 */
using System.Numerics;

namespace Tarvok.Benchmarks;

public sealed class CanvasAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Canvas: idle frame, pointer hovering a list", Hovering, Frame),
        new("Canvas: dragging a list up and down", Hovering, Drag),
        new("Canvas: list coasting and springing back", Hovering, Fling),
        new("Canvas: focused input field, caret blinking", Focused, Frame),
        new("Canvas: action key pressing the play area", Hovering, PressAction),
        new("Canvas: clicking a button", WithClickHandler, ClickButton),
    ];

    private static object Hovering()
    {
        var scene = new CanvasScene();
        scene.Runtime.Input.MovePointer(scene.OverFirstList);
        return scene;
    }

    private static object Focused()
    {
        var scene = new CanvasScene();
        scene.Field.Focus();
        return scene;
    }

    private static object WithClickHandler()
    {
        var scene = new CanvasScene();
        scene.CloseButton.Clicked += scene.CountClick;
        return scene;
    }

    private static void Frame(object state) => ((CanvasScene)state).Frame();

    private static void Drag(object state)
    {
        var scene = (CanvasScene)state;
        var input = scene.Runtime.Input;
        var at = scene.OverFirstList;
        // The low four bits of FrameCount run from 0 to 15: values 0 to 7 put the pointer at y -
        // 40, 8 to 15 at y + 40, and it stays held throughout.
        input.SetPointer(at + new Vector2(0, (scene.Runtime.Time.FrameCount & 15) < 8 ? -40 : 40), true);
        scene.Frame();
    }

    // Press, fling and let go every 40 frames; between flings the list coasts and springs back.
    private static void Fling(object state)
    {
        var scene = (CanvasScene)state;
        var input = scene.Runtime.Input;
        var at = scene.OverFirstList;
        int phase = scene.Runtime.Time.FrameCount % 40;
        // Phases 0 to 3 hold the pointer at offsets 0, 60, 120 and 180; phase 4 lets go at 240,
        // and phases 5 to 39 leave the input alone.
        if (phase < 4) input.SetPointer(at - new Vector2(0, 60 * phase), true);
        else if (phase == 4) input.SetPointer(at - new Vector2(0, 240), false);
        scene.Frame();
    }

    private static void ClickButton(object state)
    {
        var scene = (CanvasScene)state;
        var input = scene.Runtime.Input;
        // Held for three frames, then released for three, which makes one click every six frames.
        input.SetPointer(scene.OverCloseButton, scene.Runtime.Time.FrameCount % 6 < 3);
        scene.Frame();
    }

    private static void PressAction(object state)
    {
        var scene = (CanvasScene)state;
        scene.Runtime.Input.SetAction(scene.Runtime.Time.FrameCount % 10 < 5);
        scene.Frame();
    }
}
