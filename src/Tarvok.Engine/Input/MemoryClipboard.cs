namespace Tarvok.Engine;

/// <summary>A clipboard of the process alone: headless runs and tests, where there is no system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }

    public string GetText() => _text;
}
