using Tarvok.Engine.UI;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private ITextMeasurer _textMeasurer = new FixedWidthTextMeasurer();
    private ITextMeasurer? _displayTextMeasurer;
    private CanvasSystem? _ui;

    /// <summary>The interface canvases: layout, pointer and keyboard handling, hit-testing and the draw list.</summary>
    public CanvasSystem UI => _ui ??= GetSystem<CanvasSystem>(); // kept: components reach it every frame

    /// <summary>Font metrics for text layout; the window sets its font's metrics, and every text lays itself out again.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _textMeasurer)) return;
            _textMeasurer = value;
            TextMeasurerVersion++;
        }
    }

    /// <summary>
    /// Font metrics for texts drawn in the display face (<see cref="Text.Display"/>); without a face of
    /// its own the window draws them in the body font, and this is <see cref="TextMeasurer"/>.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public ITextMeasurer DisplayTextMeasurer
    {
        get => _displayTextMeasurer ?? _textMeasurer;
        set
        {
            if (ReferenceEquals(value, _displayTextMeasurer)) return;
            _displayTextMeasurer = value;
            TextMeasurerVersion++;
        }
    }

    internal int TextMeasurerVersion { get; private set; }
}
