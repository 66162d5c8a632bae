using System.Numerics;
using System.Text;

namespace Tarvok.Engine.UI;

/// <summary>
/// The lines and coloured runs of a label, laid out for its rectangle. Rebuilt only when the text, its
/// settings, the rectangle's size or the font metrics change; drawing just reads <see cref="Runs"/>.
/// </summary>
public sealed class TextLayout
{
    private readonly StringBuilder _plain = new();
    private readonly List<RichText.Span> _spans = new();
    /// <summary>
    /// Grows by doubling and keeps its capacity; only the first _runCount entries belong to the
    /// current build. _lines and _lineCount work the same way.
    /// </summary>
    private TextRun[] _runs = [];
    private int _runCount;
    private Line[] _lines = [];
    private int _lineCount;

    /// <summary>
    /// Start (inclusive) and End (exclusive) index PlainText; X, Y and Width stay 0 until Place
    /// fills them.
    /// </summary>
    private readonly record struct Line(int Start, int End, float X, float Y, float Width);

    /// <summary>The text as drawn: tags removed.</summary>
    public string PlainText { get; private set; } = "";
    public ReadOnlySpan<TextRun> Runs => _runs.AsSpan(0, _runCount);
    public int LineCount => _lineCount;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line without wrapping: the width the text asks for.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Width of the widest laid-out line and the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Counts rebuilds, so readers can cache what they derive from a layout.</summary>
    internal int Version { get; private set; }

    internal void Build(string source, bool richText, float fontSize, Vector2 box, TextAlignment alignment, bool wrap, ITextMeasurer measurer)
    {
        Version++;
        // Set before any pass runs, because Measure reads it.
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize);
        // Untagged text is drawn as given: lists refilling rows with new texts build no strings.
        if (richText && source.Contains('<'))
        {
            RichText.Parse(source, _plain, _spans);
            PlainText = _plain.ToString();
        }
        else
        {
            // One uncoloured span over the whole text lets BuildRuns treat plain and tagged text
            // alike; empty text gets no span and so no runs.
            _spans.Clear();
            if (source.Length > 0) _spans.Add(new RichText.Span(0, source.Length, default, false));
            PlainText = source;
        }
        var text = PlainText;

        PreferredWidth = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            PreferredWidth = MathF.Max(PreferredWidth, measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize));
            start = end + 1;
        }

        _lineCount = 0;
        // The <= lets empty text give one empty line and a trailing '\n' one more: "a\n" makes two
        // lines. Without wrapping the width is infinite, so each paragraph stays whole.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(text, start, end, wrap ? box.X : float.PositiveInfinity, measurer);
            start = end + 1;
        }
        Place(text, box, alignment, measurer);
        BuildRuns(text, measurer);
    }

    /// <summary>Horizontal offset of the caret before character <paramref name="index"/> of the first line.</summary>
    internal float CaretX(int index, ITextMeasurer measurer)
    {
        var line = _lines[0];
        index = Math.Clamp(index, line.Start, line.End);
        return line.X + measurer.MeasureWidth(PlainText.AsSpan(line.Start, index - line.Start), FontSize);
    }

    internal float FirstLineY => _lineCount > 0 ? _lines[0].Y : 0f;

    private void BreakParagraph(string text, int start, int end, float width, ITextMeasurer measurer)
    {
        // Every character is measured a bounded number of times, whatever the text: a line is measured
        // as it grows, and a word is measured only until it no longer fits.
        float limit = width + 0.001f;
        int lineStart = start, pos = start;
        float lineWidth = 0;
        while (true)
        {
            int next = pos, overflow = -1;
            float w = lineWidth;
            // The spaces before the next word, then the word.
            for (bool inWord = false; next < end; )
            {
                if (text[next] != ' ') inWord = true;
                else if (inWord) break;
                int before = next;
                w += MeasureStep(text, ref next, end, measurer);
                if (w > limit) { overflow = before; break; }
            }
            if (next == pos) break;
            if (overflow < 0)
            {
                pos = next;
                lineWidth = w;
                continue;
            }
            if (pos == lineStart)
            {
                // One word wider than the box: break it between characters, keeping at least one on the line.
                int cut = overflow > lineStart ? overflow : StepEnd(text, lineStart, end);
                AddLine(text, lineStart, cut);
                lineStart = pos = cut;
                lineWidth = 0;
                continue;
            }
            AddLine(text, lineStart, pos);
            lineStart = pos;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            pos = lineStart;
            lineWidth = 0;
        }
        AddLine(text, lineStart, end);
    }

    /// <summary>Width of the character at <paramref name="index"/> (a surrogate pair counts as one), moving the index past it.</summary>
    private float MeasureStep(string text, ref int index, int end, ITextMeasurer measurer)
    {
        int from = index;
        index = StepEnd(text, index, end);
        return measurer.MeasureWidth(text.AsSpan(from, index - from), FontSize);
    }

    private static int StepEnd(string text, int index, int end) =>
        index + 1 < end && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;

    /// <summary>
    /// Trailing spaces are trimmed so that they don't shift centred or right-aligned lines.
    /// </summary>
    private void AddLine(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, Math.Max(4, _lines.Length * 2));
        _lines[_lineCount++] = new Line(start, end, 0, 0, 0);
    }

    private void Place(string text, Vector2 box, TextAlignment alignment, ITextMeasurer measurer)
    {
        // Relies on the order of TextAlignment: MiddleRight is 5, giving column 2 and row 1. Half
        // of each scales the free space, so a 60-wide line in a 100-wide box starts at 40. Text
        // larger than the box gets a negative offset unless it is left or top aligned.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float height = _lineCount * LineHeight;
        float top = (box.Y - height) * row * 0.5f;
        float widest = 0;
        for (int i = 0; i < _lineCount; i++)
        {
            var line = _lines[i];
            float w = Measure(text, line.Start, line.End, measurer);
            widest = MathF.Max(widest, w);
            _lines[i] = line with { X = (box.X - w) * column * 0.5f, Y = top + i * LineHeight, Width = w };
        }
        Size = new Vector2(widest, height);
    }

    private void BuildRuns(string text, ITextMeasurer measurer)
    {
        _runCount = 0;
        int span = 0;
        for (int i = 0; i < _lineCount; i++)
        {
            var line = _lines[i];
            while (span < _spans.Count && _spans[span].Start + _spans[span].Length <= line.Start) span++;
            // The runs of a line follow each other: each starts where the one before ended.
            float x = line.X;
            int measuredTo = line.Start;
            for (int s = span; s < _spans.Count && _spans[s].Start < line.End; s++)
            {
                var colour = _spans[s];
                int from = Math.Max(line.Start, colour.Start), to = Math.Min(line.End, colour.Start + colour.Length);
                if (to <= from) continue;
                x += Measure(text, measuredTo, from, measurer);
                float width = Measure(text, from, to, measurer);
                if (_runCount == _runs.Length) Array.Resize(ref _runs, Math.Max(4, _runs.Length * 2));
                _runs[_runCount++] = new TextRun(text.Substring(from, to - from), x, line.Y, width, i, colour.Color, colour.HasColor);
                x += width;
                measuredTo = to;
            }
        }
    }

    private float Measure(string text, int start, int end, ITextMeasurer measurer) =>
        end <= start ? 0f : measurer.MeasureWidth(text.AsSpan(start, end - start), FontSize);
}
