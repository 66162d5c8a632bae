/*
 * Holds an editable string, its caret and its focus state, and mirrors the string into a label and
 * a placeholder. Focus comes from activation or a direct call; HandleKeyboard then applies typed
 * text first and edit keys after it. Typing, pasting, deleting and outside assignment all end in
 * SetText, which applies the limit, clamps the caret, refreshes the visuals and only then raises
 * TextChanged. The caret is a UTF-16 index kept within the value, and its drawn offset is cached
 * per layout version.
 */
namespace Tarvok.Engine.UI;

/// <summary>
/// A single-line text entry. A click focuses it; while focused it takes typed text, the edit keys
/// (backspace, delete, left, right, home, end, paste) and ends editing on enter or on a press elsewhere.
/// The value is shown in <see cref="TextComponent"/> (tags shown as typed), the <see cref="Placeholder"/>
/// while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private int _caret;
    private Text? _textComponent;
    private Graphic? _placeholder;

    [RuntimeOnly] private bool _focused;
    [RuntimeOnly] private double _blinkStart;
    [RuntimeOnly] private TextLayout? _caretLayout;
    [RuntimeOnly] private int _caretLayoutVersion;
    /// <summary>
    /// Starts at -1, which no real caret index equals, so the first CaretOffset call measures.
    /// </summary>
    [RuntimeOnly] private int _caretIndex = -1;
    [RuntimeOnly] private float _caretX;

    /// <summary>Raised with the new value after every change, typed or set.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Raised with the value when editing ends (enter, a press elsewhere, <see cref="Unfocus"/>).</summary>
    public event Action<string>? EndEdit;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Longest value in UTF-16 units; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The character limit is 0 (none) or more.");
            _characterLimit = value;
            // The new limit is already stored, so passing the current text back through SetText
            // cuts it and raises TextChanged.
            if (value > 0 && _text.Length > value) SetText(_text, notify: true);
        }
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            // Gives up the old label only while this field still owns its caret; another field may
            // have claimed it since.
            if (_textComponent is not null && ReferenceEquals(_textComponent._caretOwner, this)) _textComponent._caretOwner = null;
            _textComponent = value;
            if (value is not null)
            {
                // With tags read as plain characters, caret indices into the value match the
                // label's text.
                value.RichText = false;
                value._caretOwner = this;
            }
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Show(); }
    }

    public bool IsFocused => _focused;

    /// <summary>Caret index in the value, 0 … length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); RestartBlink(); }
    }

    /// <summary>Width of the drawn caret, canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (_focused || !IsActiveAndEnabled) return;
        Runtime.UI.SetFocus(this);
        _focused = true;
        _caret = _text.Length;
        RestartBlink();
    }

    /// <summary>
    /// The flag drops before EndEdit is raised, so a handler that calls Unfocus again returns at
    /// once and the event is not repeated.
    /// </summary>
    public void Unfocus()
    {
        if (!_focused) return;
        _focused = false;
        Runtime.UI.ClearFocus(this);
        Runtime.UI.Raise(EndEdit, _text, this, nameof(EndEdit));
    }

    /// <summary>Inserts the clipboard's text at the caret.</summary>
    public void Paste()
    {
        var pasted = Runtime.Input.Clipboard();
        if (!string.IsNullOrEmpty(pasted)) Insert(pasted);
    }

    /// <summary>The caret's x in the label's layout, measured again only when the caret or the layout changed.</summary>
    internal float CaretOffset(TextLayout layout, ITextMeasurer measurer)
    {
        if (!ReferenceEquals(layout, _caretLayout) || layout.Version != _caretLayoutVersion || _caret != _caretIndex)
        {
            _caretX = layout.CaretX(_caret, measurer);
            _caretLayout = layout;
            _caretLayoutVersion = layout.Version;
            _caretIndex = _caret;
        }
        return _caretX;
    }

    /// <summary>
    /// Shown for the first half of each second since the last restart: 0.3 s after it the caret is
    /// visible, at 1.7 s (remainder 0.7) hidden.
    /// </summary>
    internal bool CaretVisible => _focused && (Runtime.Time.RealtimeSinceStartupAsDouble - _blinkStart) % 1.0 < 0.5;

    protected override void Awake() => Show();

    /// <summary>
    /// Drops focus without raising EndEdit, unlike Unfocus.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_focused) return;
        _focused = false;
        Runtime.UI.ClearFocus(this);
    }

    private protected override void Activated() => Focus();

    internal void HandleKeyboard(InputState input)
    {
        if (!IsInteractable()) { Unfocus(); return; }
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        var keys = input.EditKeys;
        // Focus is checked before each key because Enter, or a TextChanged handler, can end
        // editing; the remaining keys are then skipped.
        for (int i = 0; i < keys.Count && _focused; i++) Edit(keys[i]);
    }

    private void Edit(EditKey key)
    {
        switch (key)
        {
            case EditKey.Backspace when _caret > 0:
                int before = StepBack(_caret);
                Remove(before, _caret - before);
                break;
            case EditKey.Delete when _caret < _text.Length:
                Remove(_caret, StepForward(_caret) - _caret);
                break;
            case EditKey.Left: CaretPosition = StepBack(_caret); break;
            case EditKey.Right: CaretPosition = StepForward(_caret); break;
            case EditKey.Home: CaretPosition = 0; break;
            case EditKey.End: CaretPosition = _text.Length; break;
            case EditKey.Paste: Paste(); break;
            case EditKey.Enter: Unfocus(); break;
        }
    }

    /// <summary>
    /// Control characters are dropped, so pasted lines join into one. The rest is cut to the room
    /// left: with limit 5 and 3 characters present, a 4-character paste keeps 2.
    /// </summary>
    private void Insert(string typed)
    {
        Span<char> kept = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        foreach (char c in typed)
            if (!char.IsControl(c)) kept[n++] = c;
        if (_characterLimit > 0) n = Math.Min(n, _characterLimit - _text.Length);
        if (n > 0 && char.IsHighSurrogate(kept[n - 1])) n--; // never keep half a pair
        if (n <= 0) return;
        int caret = _caret + n;
        SetText(_text.Insert(_caret, new string(kept[..n])), notify: true);
        // Set after TextChanged has run; the setter clamps, so a handler that shortened the value
        // cannot leave the caret past its end.
        CaretPosition = caret;
    }

    private void Remove(int start, int count)
    {
        SetText(_text.Remove(start, count), notify: true);
        CaretPosition = start;
    }

    /// <summary>
    /// Null counts as empty, and an unchanged value returns early with no refresh or event.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            int n = _characterLimit;
            // Cutting between the halves of a surrogate pair would leave an invalid character, so
            // the result may be one unit under the limit.
            if (char.IsHighSurrogate(value[n - 1])) n--;
            value = value[..n];
        }
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Show();
        if (notify) Runtime.UI.Raise(TextChanged, _text, this, nameof(TextChanged));
    }

    /// <summary>
    /// Treats a surrogate pair as one step: from index 2, just after a pair, it goes to 0. At 0 it
    /// stays.
    /// </summary>
    private int StepBack(int index) =>
        index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int StepForward(int index) =>
        index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? index + 2 : Math.Min(_text.Length, index + 1);

    private void RestartBlink()
    {
        // The caret can be set before the component has an object, when there is no runtime clock
        // to read.
        if (GameObject is not null) _blinkStart = Runtime.Time.RealtimeSinceStartupAsDouble;
    }

    private void Show()
    {
        if (_textComponent is not null) _textComponent.Value = _text;
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
