namespace Tarvok.Engine.UI;

/// <summary>Headless metrics: every character advances the same fraction of the font size.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public FixedWidthTextMeasurer(float characterWidth = 0.5f, float lineSpacing = 1.2f)
    {
        if (characterWidth <= 0) throw new ArgumentOutOfRangeException(nameof(characterWidth), characterWidth, "Character width must be positive.");
        if (lineSpacing <= 0) throw new ArgumentOutOfRangeException(nameof(lineSpacing), lineSpacing, "Line spacing must be positive.");
        CharacterWidth = characterWidth;
        LineSpacing = lineSpacing;
    }

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public float CharacterWidth { get; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
