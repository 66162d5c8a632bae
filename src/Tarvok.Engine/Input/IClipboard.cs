namespace Tarvok.Engine;

/// <summary>The system clipboard, as far as the game writes to it (the desktop's, or one kept in memory headless).</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard, replacing what was there.</summary>
    void SetText(string text);

    /// <summary>What the clipboard holds as text; empty when it holds none.</summary>
    string GetText();
}
