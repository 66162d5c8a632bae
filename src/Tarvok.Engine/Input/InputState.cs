using System.Numerics;

namespace Tarvok.Engine;

public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Paste }

/// <summary>
/// What the player did this frame: one pointer (the mouse, or the one finger), the action key that
/// stands in for a press on the play area, the scroll wheel, typed text, edit keys and the back action.
/// The platform writes it before each frame; the frame loop clears the per-frame parts afterwards.
/// </summary>
public sealed class InputState
{
    private readonly List<EditKey> _editKeys = new();

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The key that presses the play area without a pointer (Space on the desktop).</summary>
    public bool ActionHeld { get; private set; }
    public bool ActionPressed { get; private set; }
    public bool ActionReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls the content up (towards earlier items).</summary>
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyList<EditKey> EditKeys => _editKeys;
    public bool BackPressed { get; private set; }

    /// <summary>Text a paste request brings (the clipboard on the desktop).</summary>
    public Func<string?> Clipboard { get; set; } = () => null;

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetAction(bool held)
    {
        if (held && !ActionHeld) ActionPressed = true;
        if (!held && ActionHeld) ActionReleased = true;
        ActionHeld = held;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddText(string text) => TypedText += text;
    public void AddEditKey(EditKey key) => _editKeys.Add(key);
    public void PressBack() => BackPressed = true;

    internal void EndFrame()
    {
        PointerPressed = PointerReleased = ActionPressed = ActionReleased = BackPressed = false;
        ScrollDelta = 0;
        if (TypedText.Length > 0) TypedText = "";
        _editKeys.Clear();
    }
}
