using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>The window system's clipboard through raylib; usable only while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetClipboardText(text);
    }

    public string GetText() => GetClipboardText_() ?? "";
}
