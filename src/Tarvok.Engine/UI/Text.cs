using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvok.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> on, <c>&lt;color=#RRGGBB&gt;</c> … <c>&lt;/color&gt;</c> (or
/// #RRGGBBAA) colours parts of it; a malformed tag is shown as written. Lines break at '\n' and, with
/// <see cref="Wrap"/>, between words to fit the rectangle's width. Metrics come from the runtime's
/// <see cref="Runtime.TextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 14f;
    private TextAlignment _alignment = TextAlignment.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private Color _outlineColor = Color.Clear;
    private float _outlineWidth;
    private bool _display;

    // The string SetValue last wrote, which only this label holds a claim to: a new text of the same length
    // is written into it in place, so a counting number costs no allocation.
    // The strings SetValue made, which only this label holds a claim to, one per length up to OwnedLengths:
    // a new text is written into the one of its length in place, so a counting number costs no allocation,
    // also when it gains or loses a digit (a distance counting down past 10).
    [RuntimeOnly] private string?[]? _ownedByLength;
    private const int OwnedLengths = 16;
    [RuntimeOnly] private TextLayout? _layout;
    [RuntimeOnly] private bool _layoutValid;
    [RuntimeOnly] private Vector2 _layoutBox;
    [RuntimeOnly] private int _layoutMeasurerVersion;

    /// <summary>The field whose caret is drawn in this label, if any.</summary>
    internal InputField? _caretOwner;

    /// <summary>The label's text, tags included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(value, _value, StringComparison.Ordinal)) return;
            _value = value;
            _layoutValid = false;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string each time: a text of the same length as one
    /// this method set before is written into that same string. <see cref="Value"/> read afterwards is that
    /// string, so copy it if it must outlive the next change.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_value)) return;
        _value = OwnedOfLength(value);
        _layoutValid = false;
    }

    private string OwnedOfLength(ReadOnlySpan<char> value)
    {
        if (value.Length == 0 || value.Length > OwnedLengths) return value.ToString();
        _ownedByLength ??= new string?[OwnedLengths];
        ref var kept = ref _ownedByLength[value.Length - 1];
        if (kept is null) kept = value.ToString();
        else value.CopyTo(MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in kept.GetPinnableReference()), kept.Length));
        return kept;
    }

    /// <summary>Shows <paramref name="number"/> formatted by <paramref name="format"/> (e.g. "N0"), through <see cref="SetValue"/>.</summary>
    public void SetNumber(long number, string? format = null, IFormatProvider? provider = null)
    {
        Span<char> digits = stackalloc char[48];
        if (!number.TryFormat(digits, out int written, format, provider ?? CultureInfo.InvariantCulture))
        {
            Value = number.ToString(format, provider ?? CultureInfo.InvariantCulture);
            return;
        }
        SetValue(digits[..written]);
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Font size must be positive.");
            if (value == _fontSize) return;
            _fontSize = value;
            _layoutValid = false;
        }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown alignment.");
            if (value == _alignment) return;
            _alignment = value;
            _layoutValid = false;
        }
    }

    /// <summary>
    /// Drawn and measured in the display face of titles and buttons (<see cref="Runtime.DisplayTextMeasurer"/>);
    /// off, in the body font.
    /// </summary>
    public bool Display
    {
        get => _display;
        set { if (value != _display) { _display = value; _layoutValid = false; } }
    }

    /// <summary>Break lines between words to fit the rectangle's width (otherwise only at '\n').</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value != _wrap) { _wrap = value; _layoutValid = false; } }
    }

    public bool RichText
    {
        get => _richText;
        set { if (value != _richText) { _richText = value; _layoutValid = false; } }
    }

    /// <summary>Colour of the rim drawn round every glyph, which keeps the label readable over any background.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Width of that rim in canvas units; 0 draws none. It does not change the layout.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Outline width must be 0 or more.");
            _outlineWidth = value;
        }
    }

    /// <summary>Width of the widest line as drawn, unwrapped: the width the text needs.</summary>
    public float PreferredWidth => GetLayout().PreferredWidth;

    /// <summary>Height of all lines as laid out in the current rectangle.</summary>
    public float PreferredHeight => GetLayout().Size.Y;

    /// <summary>The text without its tags.</summary>
    public string PlainText => GetLayout().PlainText;

    /// <summary>Lines and coloured runs for the current rectangle.</summary>
    public TextLayout Layout => GetLayout();

    private TextLayout GetLayout() => GetLayout(RectTransform.Size);

    internal TextLayout GetLayout(Vector2 box)
    {
        _layout ??= new TextLayout();
        var measurer = _display ? Runtime.DisplayTextMeasurer : Runtime.TextMeasurer;
        if (_layoutValid && box == _layoutBox && _layoutMeasurerVersion == Runtime.TextMeasurerVersion) return _layout;
        _layout.Build(_value, _richText, _fontSize, box, _alignment, _wrap, measurer);
        _layoutBox = box;
        _layoutMeasurerVersion = Runtime.TextMeasurerVersion;
        _layoutValid = true;
        return _layout;
    }
}
