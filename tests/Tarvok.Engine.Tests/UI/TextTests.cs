using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The setup action runs after the size and value are set, so a test can override either.
    /// </summary>
    private static Text Label(UiFixture ui, string value, float width = 300, float height = 100, Action<Text>? setup = null)
    {
        var canvas = ui.Canvas();
        var text = ui.Box(canvas.GameObject, "Label", new Rect(0, 0, width, height)).AddComponent<Text>(t => { t.FontSize = 20; t.Value = value; setup?.Invoke(t); });
        return text;
    }

    /// <summary>Runs as "text=colour" joined by '|', the colour "-" when the label's own.</summary>
    private static string Describe(TextLayout layout) =>
        string.Join("|", layout.Runs.ToArray().Select(r => $"{r.Text}={(r.HasColor ? r.Color.ToHex() : "-")}"));

    /// <summary>
    /// A tag takes effect only with # and six or eight hex digits and with a matching close; six
    /// digits mean full opacity. An inner colour gives way to the outer one when it closes.
    /// Anything else stays in the text as typed, including a surplus closing tag after a valid
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 7\n<color=#F5CC2F>COMPLETED</color>", "LEVEL 7\nCOMPLETED", "LEVEL 7=-|COMPLETED=#F5CC2FFF")]
    [InlineData("<color=#FF000080>half</color> plain", "half plain", "half=#FF000080| plain=-")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "abc", "a=#FF0000FF|b=#00FF00FF|c=#FF0000FF")]
    [InlineData("<COLOR=#00FF00>x</Color>", "x", "x=#00FF00FF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>", "<color=#GG0000>x</color>=-")]
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed", "<color=#FF0000>never closed=-")]
    [InlineData("stray </color> close", "stray </color> close", "stray </color> close=-")]
    [InlineData("<color=#FF0000 no end", "<color=#FF0000 no end", "<color=#FF0000 no end=-")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "<color=red>x</color>=-")]
    [InlineData("<color=#FF00>x</color>", "<color=#FF00>x</color>", "<color=#FF00>x</color>=-")]
    [InlineData("a < b > c <", "a < b > c <", "a < b > c <=-")]
    [InlineData("<color=#FF0000>x</color></color>", "x</color>", "x=#FF0000FF|</color>=-")]
    public void ColourTags_MakeColouredRuns_AndMalformedTagsStayPlainText(string source, string plain, string runs)
    {
        var ui = new UiFixture();
        // Wrapping is off and the box is wide, so runs split only at colour changes and newlines.
        var text = Label(ui, source, width: 1000, setup: t => t.Wrap = false);
        Assert.Equal(plain, text.PlainText);
        Assert.Equal(runs, Describe(text.Layout).Replace("\n", ""));
    }

    [Fact]
    public void RunColour_TakesTheLabelsOpacity()
    {
        var ui = new UiFixture();
        var text = Label(ui, "a<color=#FF000080>b</color>", setup: t => t.Color = new Color(1, 1, 1, 0.5f));
        ui.Step();
        var item = ui.DrawItemOf(text, UIDrawKind.Text);
        var runs = item.TextLayout!.Runs;
        Assert.Equal(new Color(1, 1, 1, 0.5f), item.ColorOf(runs[0]));
        // The run's own alpha, 0x80 / 255 ≈ 0.502, is multiplied by the label's 0.5 to give about
        // 0.25. Only the opacity carries over; the red stays at 1.
        Assert.Equal(0.25f, item.ColorOf(runs[1]).A, 2);
        Assert.Equal(1f, item.ColorOf(runs[1]).R);
    }

    [Theory]
    [InlineData("Hello", 50f)]
    [InlineData("<color=#FF0000>Hi</color>", 20f)]
    [InlineData("ab\nabcd", 40f)]
    [InlineData("", 0f)]
    public void PreferredWidth_IsTheWidestUnwrappedLineWithoutTags(string value, float expected)
    {
        var ui = new UiFixture();
        // The box is a single character wide, which shows that the preferred width ignores both
        // the rectangle and wrapping. "Hello" gives 5 × 10 = 50, and tags add nothing.
        Assert.Equal(expected, Label(ui, value, width: 10).PreferredWidth, 3);
    }

    /// <summary>
    /// A width of 100 holds ten characters. "aaaa bbbb" takes nine and the next word no longer
    /// fits; spaces at a break vanish, a longer word is cut after ten letters, and an empty line
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", true, "aaaa bbbb|cccc")]
    [InlineData("abcdefghijkl", true, "abcdefghij|kl")]
    [InlineData("aaaa   bbbb", true, "aaaa|bbbb")]
    [InlineData("one\n\ntwo", true, "one||two")]
    [InlineData("aaaa bbbb cccc", false, "aaaa bbbb cccc")]
    public void Lines_BreakAtNewlinesAndBetweenWordsToFit(string value, bool wrap, string expected)
    {
        var ui = new UiFixture();
        var text = Label(ui, value, width: 100, setup: t => t.Wrap = wrap);
        var layout = text.Layout;
        var lines = new string[layout.LineCount];
        // A line with several runs is joined in run order. A line without runs stays null, which
        // string.Join writes as empty, so "one||two" keeps its blank middle line.
        foreach (var run in layout.Runs) lines[run.Line] += run.Text;
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void ColouredRun_SplitsAcrossWrappedLines()
    {
        var ui = new UiFixture();
        var text = Label(ui, "<color=#FF0000>aaaa bbbb cccc</color> dd", width: 100);
        Assert.Equal("aaaa bbbb=#FF0000FF|cccc=#FF0000FF| dd=-", Describe(text.Layout));
        // The red run is cut in two by the wrap, and both halves keep their colour. The second
        // line starts one line height down, at 24, and the uncoloured run follows four characters
        // in, at 40.
        Assert.Equal(24f, text.Layout.Runs[1].Y);
        Assert.Equal(40f, text.Layout.Runs[2].X);
    }

    /// <summary>Headless metrics that count how many characters the layout asked about.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly FixedWidthTextMeasurer _metrics = new();
        /// <summary>
        /// A long, because a layout that measured ever longer prefixes of 200,000 characters would
        /// reach about 2 × 10¹⁰. An int would wrap around and might slip under the limit.
        /// </summary>
        public long Measured;

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            Measured += text.Length;
            return _metrics.MeasureWidth(text, fontSize);
        }

        public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);
    }

    /// <summary>
    /// Each text is meant to strain a different part of the layout: one endless word, many short
    /// ones, runs of spaces, many lines, many colour runs, or opening tags that have no end.
    /// </summary>
    public static TheoryData<string, string, bool> LongTexts => new()
    {
        { "one long word", new string('W', 200_000), true },
        { "short words", string.Concat(Enumerable.Repeat("ab ", 70_000)), true },
        { "wide words", string.Concat(Enumerable.Repeat(new string('x', 37) + " ", 5_000)), true },
        { "one line unwrapped", string.Concat(Enumerable.Repeat("ab ", 70_000)), false },
        { "spaces", new string(' ', 200_000), true },
        { "many lines", string.Concat(Enumerable.Repeat("abc\n", 50_000)), true },
        { "colour runs on one line", string.Concat(Enumerable.Repeat("<color=#FF0000>ab</color>c", 10_000)), false },
        { "open tags", string.Concat(Enumerable.Repeat("<color=", 30_000)), true },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Layout_MeasuresEachCharacterABoundedNumberOfTimes(string kind, string value, bool wrap)
    {
        var ui = new UiFixture();
        var measurer = new CountingMeasurer();
        // Set before the layout is first read, so the count covers all the measuring for this
        // text.
        ui.Runtime.TextMeasurer = measurer;
        var text = Label(ui, value, width: 300, setup: t => t.Wrap = wrap);

        var layout = text.Layout;

        Assert.True(layout.LineCount > 0, kind);
        // The limit grows with the text, at 1.2 million for 200,000 characters, so it allows a few
        // passes but fails when the work grows with the square of the length.
        Assert.True(measurer.Measured <= 6L * value.Length, $"{kind}: {measurer.Measured} characters measured for {value.Length}");
    }

    /// <summary>
    /// The line is 40 × 24 in a 100 × 100 box, leaving 60 and 76 spare. Centring takes half of
    /// each, 30 and 38, and lower right takes all of it; y counts down from the top.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 38f)]
    [InlineData(TextAlignment.LowerRight, 60f, 76f)]
    public void Alignment_PlacesTheLinesInTheRectangle(TextAlignment alignment, float x, float y)
    {
        var ui = new UiFixture();
        var text = Label(ui, "abcd", width: 100, setup: t => t.Alignment = alignment);
        var run = text.Layout.Runs[0];
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void NewMetrics_LayTheTextOutAgain()
    {
        var ui = new UiFixture();
        var text = Label(ui, "abcd");
        Assert.Equal(40f, text.PreferredWidth);
        // The width was already computed once, so the label must notice the new metrics although
        // its own text did not change. Each character is now 1 × 20 wide, which makes 80 for four.
        ui.Runtime.TextMeasurer = new FixedWidthTextMeasurer(characterWidth: 1f, lineSpacing: 1f);
        Assert.Equal(80f, text.PreferredWidth);
        Assert.Equal(20f, text.Layout.LineHeight);
    }

    [Fact]
    public void DisplayText_IsMeasuredInTheDisplayFace_AndInTheBodyFontWhenThereIsNone()
    {
        var ui = new UiFixture();
        var body = Label(ui, "abcd");
        var title = Label(ui, "abcd", setup: t => t.Display = true);
        Assert.Equal(40f, title.PreferredWidth); // no display face yet: the body font's metrics
        ui.Runtime.DisplayTextMeasurer = new FixedWidthTextMeasurer(characterWidth: 0.75f, lineSpacing: 1f);
        // With 0.75 × 20 = 15 per character the title measures 60, while the body label must keep
        // 40. The steps below switch the flag and then the measurer, and each must discard the
        // earlier width.
        Assert.Equal((40f, 60f), (body.PreferredWidth, title.PreferredWidth));
        title.Display = false;
        Assert.Equal(40f, title.PreferredWidth);
        title.Display = true;
        ui.Runtime.DisplayTextMeasurer = null;
        Assert.Equal(40f, title.PreferredWidth);
    }

    [Fact]
    public void TextItem_ScalesWithTheCanvas()
    {
        var ui = new UiFixture(1600, 1200);
        var text = Label(ui, "abc");
        // The canvas is twice the reference size in both directions, so the scale is 2 and the 300
        // × 100 box covers 600 × 200 on screen. The scaler belongs on the canvas object, which is
        // the label's parent.
        text.Transform.Parent!.GameObject.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(800, 600));
        ui.Step();
        var item = ui.DrawItemOf(text, UIDrawKind.Text);
        Assert.Equal(2f, item.Scale, 4);
        Assert.Equal(new Rect(0, 0, 600, 200), item.ScreenRect);
    }
}
