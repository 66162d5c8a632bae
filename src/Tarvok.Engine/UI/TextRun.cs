namespace Tarvok.Engine.UI;

/// <summary>
/// A piece of one line drawn in one colour. <see cref="X"/> and <see cref="Y"/> give its top-left corner in
/// canvas units from the top-left corner of the text's rectangle, y down, for drawing at the text's font size.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, int Line, Color Color, bool HasColor)
{
    /// <summary>The colour this run is drawn in when the label's own colour (with its opacity) is <paramref name="labelColor"/>.</summary>
    public Color ColorWith(Color labelColor) =>
        HasColor ? Color with { A = Color.A * labelColor.A } : labelColor;
}
