/*
 * Drives UI tests on a headless runtime, with no window or real mouse. The builders turn a
 * rectangle in screen pixels into anchors, pivot and offsets, so a test can reuse the same
 * coordinates for the pointer. Pointer and action methods write the input state first and then
 * step, because the runtime must run a frame to react to it. The lookups at the end search the
 * runtime's draw list by graphic.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

/// <summary>A headless runtime with helpers to build canvases and drive the pointer, stepping one frame per action.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 800, int height = 600)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowComponentErrors = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-ui-tests"),
        });
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public InputState Input => Runtime.Input;
    public CanvasSystem UI => Runtime.UI;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = Runtime.CreateObject(name);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An object whose rectangle covers <paramref name="screen"/> (pixels, origin top left) on an unscaled canvas.</summary>
    public GameObject Box(GameObject parent, string name, Rect screen)
    {
        var go = Runtime.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at the top left corner, the size delta is the whole size
        // and the position is the corner's offset. Y is negated because canvas Y grows upwards: a
        // rectangle at (10, 20) gets the position (10, -20).
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = screen.Size;
        rect.AnchoredPosition = new Vector2(screen.X, -screen.Y);
        return go;
    }

    public Image Image(GameObject parent, string name, Rect screen, Color? color = null) =>
        Box(parent, name, screen).AddComponent<Image>(i => i.Color = color ?? Color.White);

    public Button Button(GameObject parent, string name, Rect screen)
    {
        var go = Box(parent, name, screen);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Press(Vector2 at)
    {
        Input.SetPointer(at, true);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        // The held state is passed on unchanged, so this is a drag after Press and a hover after
        // Release.
        Input.SetPointer(at, Input.PointerHeld);
        Step();
    }

    public void Release(Vector2 at)
    {
        Input.SetPointer(at, false);
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps over <paramref name="frames"/> frames and stays held.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        // Starts at 1 because the press has already spent a frame at the start point. From x 0 to
        // 100 in 4 frames it visits 25, 50, 75 and 100, five frames in all; with 0 frames only the
        // press happens.
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
    }

    public void Action(bool held)
    {
        Input.SetAction(held);
        Step();
    }

    public UIDrawItem DrawItemOf(Graphic graphic, UIDrawKind kind = UIDrawKind.Image)
    {
        // Compares by reference, so an equal-looking graphic does not match; the first item of the
        // wanted kind wins, and a miss fails the test under the object's name.
        foreach (var item in UI.DrawList.Items)
            if (ReferenceEquals(item.Graphic, graphic) && item.Kind == kind) return item;
        throw new Xunit.Sdk.XunitException($"'{graphic.GameObject.Name}' is not in the draw list as {kind}.");
    }

    public bool IsDrawn(Graphic graphic)
    {
        foreach (var item in UI.DrawList.Items)
            if (ReferenceEquals(item.Graphic, graphic)) return true;
        return false;
    }
}
