using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's input: the left button is the one
/// pointer, Space the action key, the wheel scrolls, typed characters and edit keys go to text
/// fields, Ctrl+V pastes, Esc goes back. Losing focus or minimising pauses the game.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
    ];

    private readonly StringBuilder _typed = new();
    private bool? _wasInBackground;

    public void Read(Runtime runtime)
    {
        var input = runtime.Input;
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        input.SetAction(IsKeyDown(KeyboardKey.Space));

        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        ReadTyping(input);

        for (int i = 0; i < EditKeys.Length; i++)
        {
            var key = EditKeys[i].Key;
            if (IsKeyPressed(key) || IsKeyPressedRepeat(key)) input.AddEditKey(EditKeys[i].Edit);
        }

        bool control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        if (control && IsKeyPressed(KeyboardKey.V)) input.AddEditKey(EditKey.Paste);

        if (IsKeyPressed(KeyboardKey.Escape)) input.PressBack();

        ReadFocus(runtime.Application);
    }

    private void ReadTyping(InputState input)
    {
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));

        if (_typed.Length == 0) return;
        input.AddText(_typed.ToString());
        _typed.Clear();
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
