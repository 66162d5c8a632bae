/*
 * Drives an InputField with clicks, typed text and edit keys, and checks its text, caret, focus
 * and events. The nested Fixture builds one field with its label and placeholder, and records the
 * values of TextChanged and EndEdit in lists. Type queues input and runs one frame, so the effect
 * can be read when it returns. Typing reaches the field only while it has focus, which is why
 * tests click at Inside before the typing that should count.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture
    {
        public readonly UiFixture Ui = new();
        public readonly InputField Field;
        public readonly Text Label;
        public readonly Text Placeholder;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();
        /// <summary>
        /// Falls within the field, which spans x 0 to 300 and y 100 to 140 on screen.
        /// </summary>
        public static readonly Vector2 Inside = new(50, 120);

        public Fixture(Action<InputField>? setup = null)
        {
            var canvas = Ui.Canvas();
            var go = Ui.Box(canvas.GameObject, "Nickname", new Rect(0, 100, 300, 40));
            go.AddComponent<Image>();
            Label = Ui.Box(go, "Text", new Rect(0, 0, 300, 40)).AddComponent<Text>(t => t.FontSize = 20);
            Placeholder = Ui.Box(go, "Placeholder", new Rect(0, 0, 300, 40)).AddComponent<Text>(t => t.Value = "Enter name");
            // The setup callback comes after the defaults, so a test can override them, and before
            // the handlers are attached, so changes it makes are not recorded.
            Field = go.AddComponent<InputField>(f => { f.TextComponent = Label; f.Placeholder = Placeholder; setup?.Invoke(f); });
            Field.TextChanged += Changes.Add;
            Field.EndEdit += Ends.Add;
            Ui.Step();
        }

        /// <summary>
        /// Queues the text before the keys, so the keys act on the text just inserted, within the
        /// same frame.
        /// </summary>
        public void Type(string text, params EditKey[] keys)
        {
            if (text.Length > 0) Ui.Input.AddText(text);
            foreach (var key in keys) Ui.Input.AddEditKey(key);
            Ui.Step();
        }
    }

    [Fact]
    public void ClickFocuses_ThenTypingAndEditKeysChangeTheText()
    {
        var f = new Fixture();
        f.Type("ignored");
        Assert.Equal("", f.Field.Text);

        f.Ui.Click(Fixture.Inside);
        Assert.True(f.Field.IsFocused);
        f.Type("abcd");
        f.Type("", EditKey.Left, EditKey.Left, EditKey.Backspace);  // ab|cd, then a|cd
        Assert.Equal("acd", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);
        // From a|cd the X gives aX|cd, Home goes to the start, Delete removes the a, and End puts
        // the caret at 3.
        f.Type("X", EditKey.Home, EditKey.Delete, EditKey.End);
        Assert.Equal("Xcd", f.Field.Text);
        Assert.Equal(3, f.Field.CaretPosition);
        f.Type("", EditKey.Right, EditKey.Left, EditKey.Backspace);
        Assert.Equal("Xd", f.Field.Text);

        // One entry for each edit: "abcd" arrives as a single change, caret moves add none, and
        // the text typed before the click left no trace.
        Assert.Equal(["abcd", "acd", "aXcd", "Xcd", "Xd"], f.Changes);
        Assert.Equal("Xd", f.Label.Value);
        Assert.False(f.Placeholder.Enabled);
    }

    [Fact]
    public void CharacterLimit_TrimsTypingPastingAndSetting()
    {
        var f = new Fixture(field => field.CharacterLimit = 5);
        f.Ui.Input.Clipboard = () => "de\nfgh";
        f.Ui.Click(Fixture.Inside);
        // Three of the five places are taken, so just the "de" of the pasted text goes in.
        f.Type("abc", EditKey.Paste);
        Assert.Equal("abcde", f.Field.Text);
        f.Type("z");
        Assert.Equal("abcde", f.Field.Text);

        f.Field.Text = "0123456789";
        Assert.Equal("01234", f.Field.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Field.CharacterLimit = -1);
    }

    [Fact]
    public void EnterOrAPressElsewhere_EndsEditing()
    {
        var f = new Fixture();
        f.Ui.Click(Fixture.Inside);
        f.Type("Ann", EditKey.Enter);
        Assert.False(f.Field.IsFocused);
        f.Type("more");
        Assert.Equal("Ann", f.Field.Text);

        f.Ui.Click(Fixture.Inside);
        // Focusing again keeps the old text with the caret after it, so the next EndEdit reports
        // "Anna" rather than "a".
        f.Type("a");
        f.Ui.Click(new Vector2(500, 500));
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["Ann", "Anna"], f.Ends);
    }

    [Fact]
    public void SettingWithoutNotify_ChangesTheTextSilently()
    {
        var f = new Fixture();
        f.Field.SetTextWithoutNotify("quiet");
        f.Field.Text = "loud";
        Assert.Equal(["loud"], f.Changes);
        // No frame has run since the assignment, so the setter itself must pass the text on to the
        // label.
        Assert.Equal("loud", f.Label.Value);
    }

    [Fact]
    public void TagsTyped_AreShownAsTyped()
    {
        var f = new Fixture();
        f.Ui.Click(Fixture.Inside);
        f.Type("<color=#FF0000>x</color>");
        // An ordinary Text with this value would drop the tags and show a coloured x, so what a
        // user types must not be read as markup.
        Assert.Equal("<color=#FF0000>x</color>", f.Label.PlainText);
    }

    [Fact]
    public void FocusedField_DrawsItsCaretAfterTheCaretCharacter()
    {
        var f = new Fixture();
        f.Ui.Click(Fixture.Inside);
        f.Type("abc", EditKey.Left);

        // Left moves the caret from 3 to 2. The height of 24 is one line at font size 20.
        var caret = f.Ui.DrawItemOf(f.Label, UIDrawKind.Caret);
        Assert.Equal(20f, caret.ScreenRect.X, 3);  // two characters of 10 px at font size 20
        Assert.Equal(100f, caret.ScreenRect.Y, 3);
        Assert.Equal(24f, caret.ScreenRect.Height, 3);

        f.Field.Unfocus();
        f.Ui.Step();
        Assert.DoesNotContain(f.Ui.UI.DrawList.Items.ToArray(), i => i.Kind == UIDrawKind.Caret);
    }

    [Fact]
    public void FieldThatDoesNotRespond_CannotBeFocusedByClick()
    {
        var f = new Fixture(field => field.Interactable = false);
        f.Ui.Click(Fixture.Inside);
        Assert.False(f.Field.IsFocused);
    }
}
