namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private IClipboard? _clipboard;

    /// <summary>Where copied text goes: kept in memory until a platform sets the system's clipboard.</summary>
    public IClipboard Clipboard
    {
        get => _clipboard ??= new MemoryClipboard();
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }
}
