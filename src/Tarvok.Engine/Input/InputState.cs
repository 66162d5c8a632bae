using System.Numerics;

namespace Tarvok.Engine;

/// <summary>Keys that edit: a text field's, and the level editor's (arrows, Ctrl+Z undo, Ctrl+Y redo, Ctrl+D duplicate).</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Paste, Up, Down, Undo, Redo, Duplicate }

/// <summary>
/// What the player did this frame: one pointer (the mouse, or the one finger), the action key that
/// stands in for a press on the play area, the scroll wheel, typed text, edit keys and the back action.
/// Every press and release is kept in the order it happened, so a quick click or tap that begins and
/// ends between two frames still arrives. The platform writes it before each frame; the frame loop
/// clears the per-frame parts afterwards.
/// </summary>
public sealed class InputState
{
    private readonly List<EditKey> _editKeys = new();
    private readonly List<InputEdge> _edges = new();

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The key that presses the play area without a pointer (Space on the desktop).</summary>
    public bool ActionHeld { get; private set; }

    /// <summary>This frame's presses and releases of the pointer and the action key, oldest first.</summary>
    public IReadOnlyList<InputEdge> Edges => _edges;

    /// <summary>Wheel movement this frame; positive scrolls the content up (towards earlier items).</summary>
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyList<EditKey> EditKeys => _editKeys;
    public bool BackPressed { get; private set; }

    /// <summary>The key that opens the developer page in developer builds (F2 on the desktop), this frame.</summary>
    public bool DeveloperKeyPressed { get; private set; }

    /// <summary>Text a paste request brings (the clipboard on the desktop).</summary>
    public Func<string?> Clipboard { get; set; } = () => null;

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>The pointer at <paramref name="position"/>, held or not; a change of state is a press or a release.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held != PointerHeld) AddEdge(held ? InputEdgeKind.PointerDown : InputEdgeKind.PointerUp);
    }

    public void SetAction(bool held)
    {
        if (held != ActionHeld) AddEdge(held ? InputEdgeKind.ActionDown : InputEdgeKind.ActionUp);
    }

    /// <summary>
    /// A press or release the platform saw happen, in order: several may come in one frame (a click
    /// that went down and up between two frames). One that repeats the current state changes nothing.
    /// </summary>
    public void AddEdge(InputEdgeKind kind)
    {
        bool pointer = kind is InputEdgeKind.PointerDown or InputEdgeKind.PointerUp;
        bool down = kind is InputEdgeKind.PointerDown or InputEdgeKind.ActionDown;
        if (pointer ? PointerHeld == down : ActionHeld == down) return;
        if (pointer) PointerHeld = down;
        else ActionHeld = down;
        _edges.Add(new InputEdge(kind, PointerPosition));
    }

    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddText(string text) => TypedText += text;
    public void AddEditKey(EditKey key) => _editKeys.Add(key);
    public void PressBack() => BackPressed = true;
    public void PressDeveloperKey() => DeveloperKeyPressed = true;

    internal void EndFrame()
    {
        _edges.Clear();
        BackPressed = false;
        DeveloperKeyPressed = false;
        ScrollDelta = 0;
        if (TypedText.Length > 0) TypedText = "";
        _editKeys.Clear();
    }
}
