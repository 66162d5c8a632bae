using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's input: the left button is the one
/// pointer, Space the action key, the wheel scrolls, typed characters and edit keys go to text
/// fields, Ctrl+V pastes, Ctrl+Z, Ctrl+Y and Ctrl+D undo, redo and duplicate, Esc goes back, F11 toggles full screen. Losing focus or minimising pauses
/// the game.
/// The window's events are sampled after every poll (the host polls several times while it waits for
/// the next frame), presses and releases are kept in order, and keys come from raylib's queue of
/// presses, so a click or a key that goes down and up between two frames still reaches the game.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Up, EditKey.Up),
        (KeyboardKey.Down, EditKey.Down),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
    ];

    private readonly StringBuilder _typed = new();
    private readonly List<KeyboardKey> _pressedKeys = new();
    private readonly List<(InputEdgeKind Kind, Vector2 Position)> _edges = new();
    private readonly List<EditKey> _editKeys = new();
    private Vector2 _pointer;
    private bool _pointerDown, _actionDown;
    private float _wheel;
    private bool _back, _fullScreen, _developerKey;
    private bool? _wasInBackground;

    /// <summary>Takes what the last poll of the window's events brought; call after every poll.</summary>
    public void Sample()
    {
        _pressedKeys.Clear();
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) _pressedKeys.Add((KeyboardKey)key);
        bool control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        Take(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), _pressedKeys, IsKeyDown(KeyboardKey.Space), control);

        for (int i = 0; i < EditKeys.Length; i++)
            if (IsKeyPressedRepeat(EditKeys[i].Key)) _editKeys.Add(EditKeys[i].Edit);

        _wheel += GetMouseWheelMove();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>
    /// One poll's reading: where the pointer is and whether its button is down, the keys pressed since
    /// the last poll (raylib's queue, in order) and whether Space is down now.
    /// </summary>
    internal void Take(Vector2 pointer, bool pointerDown, IReadOnlyList<KeyboardKey> pressedKeys, bool spaceDown, bool control)
    {
        _pointer = pointer;
        if (pointerDown != _pointerDown) Edge(pointerDown ? InputEdgeKind.PointerDown : InputEdgeKind.PointerUp, ref _pointerDown, pointerDown);
        for (int i = 0; i < pressedKeys.Count; i++) Pressed(pressedKeys[i], control);
        if (spaceDown != _actionDown) Edge(spaceDown ? InputEdgeKind.ActionDown : InputEdgeKind.ActionUp, ref _actionDown, spaceDown);
    }

    /// <summary>Whether F11 was pressed since the last call.</summary>
    public bool TakeFullScreenToggle()
    {
        bool toggle = _fullScreen;
        _fullScreen = false;
        return toggle;
    }

    /// <summary>Hands everything sampled since the last frame to the engine, in the order it happened.</summary>
    public void Read(Runtime runtime)
    {
        Deliver(runtime.Input);
        ReadFocus(runtime.Application);
    }

    internal void Deliver(InputState input)
    {
        foreach (var (kind, position) in _edges)
        {
            input.MovePointer(position);
            input.AddEdge(kind);
        }
        _edges.Clear();
        input.MovePointer(_pointer);

        if (_wheel != 0f) input.AddScroll(_wheel);
        _wheel = 0f;
        if (_typed.Length > 0) input.AddText(_typed.ToString());
        _typed.Clear();
        foreach (var key in _editKeys) input.AddEditKey(key);
        _editKeys.Clear();
        if (_back) input.PressBack();
        _back = false;
        if (_developerKey) input.PressDeveloperKey();
        _developerKey = false;
    }

    // A press the queue reports; for Space, one already down went up in between.
    private void Pressed(KeyboardKey key, bool control)
    {
        switch (key)
        {
            case KeyboardKey.Space:
                if (_actionDown) Edge(InputEdgeKind.ActionUp, ref _actionDown, false);
                Edge(InputEdgeKind.ActionDown, ref _actionDown, true);
                return;
            case KeyboardKey.Escape: _back = true; return;
            case KeyboardKey.F2: _developerKey = true; return;
            case KeyboardKey.F11: _fullScreen = true; return;
            case KeyboardKey.V when control: _editKeys.Add(EditKey.Paste); return;
            case KeyboardKey.Z when control: _editKeys.Add(EditKey.Undo); return;
            case KeyboardKey.Y when control: _editKeys.Add(EditKey.Redo); return;
            case KeyboardKey.D when control: _editKeys.Add(EditKey.Duplicate); return;
        }
        for (int i = 0; i < EditKeys.Length; i++)
            if (EditKeys[i].Key == key) _editKeys.Add(EditKeys[i].Edit);
    }

    private void Edge(InputEdgeKind kind, ref bool held, bool down)
    {
        _edges.Add((kind, _pointer));
        held = down;
    }

    /// <summary>The clipboard as one line of printable text (fields are single-line).</summary>
    public static string ClipboardText()
    {
        var text = GetClipboardText_();
        if (string.IsNullOrEmpty(text)) return "";
        var line = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            if (ch is '\r' or '\n' or '\t') line.Append(' ');
            else if (!char.IsControl(ch)) line.Append(ch);
        }
        return line.ToString().Trim();
    }

    // Only changes count: some window systems never report focus at all, and that must not pause the game.
    private void ReadFocus(Application application)
    {
        bool inBackground = IsWindowMinimized() || !IsWindowFocused();
        if (_wasInBackground == inBackground) return;
        bool first = _wasInBackground is null;
        _wasInBackground = inBackground;
        if (!first || !inBackground) application.SetPaused(inBackground);
    }
}
