namespace Tarvok.Engine.UI;

/// <summary>
/// Font metrics for text layout. The window replaces the headless default with its font's real metrics;
/// sizes are in the same units as the font size (canvas units for interface text).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Advance width of one line of plain text (no tags, no line breaks). Widths add up: a line measures
    /// the sum of its parts, which lets the layout measure each character once however long the text is.
    /// </summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next.</summary>
    float LineHeight(float fontSize);
}
