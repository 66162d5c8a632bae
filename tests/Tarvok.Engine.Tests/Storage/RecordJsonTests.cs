/*
 * Pins down the JSON format of RecordJson and how it treats bad input. The nested record types
 * offer field kinds that are written and kinds that are left out, with initial values that show
 * whether a read replaced them. Tests go from object to text with ToJson and back with TryParse,
 * FromJson or Overwrite. Bad text is reported by a false or null result, while objects that cannot
 * be written throw.
 */
using Tarvok.Engine.Storage;

namespace Tarvok.Engine.Tests.Storage;

public sealed class RecordJsonTests
{
    /// <summary>
    /// The jump to 5 gives a member whose value differs from its position, which is 2. Enums are
    /// stored as numbers, so Second is written as 1.
    /// </summary>
    public enum Kind { First, Second, Fifth = 5 }

    public class BaseRecord
    {
        public string salt = "";
        public bool success;
    }

    public class SampleRecord : BaseRecord
    {
        public int Gold;
        public long Stamp;
        public string NickName = "init";
        public float Speed = 1.5f;
        public double Ratio;
        public Kind Mode = Kind.Second;
        public List<int> Owned = new() { 1 };
        public string[] Tags = [];
        /// <summary>
        /// Maps are not written, so this entry must survive a read as the initializer left it.
        /// </summary>
        public Dictionary<string, int> Notifications = new() { ["Day1"] = int.MinValue };
        public Child Nested = new();
        public List<Child> Children = new();
        /// <summary>
        /// From here on the members are ones that stay out of the JSON: read-only, non-serialized,
        /// static, a property and a GameObject reference.
        /// </summary>
        public readonly int Fixed = 3;
        [NonSerialized] public int Transient;
        public static int Shared;
        public int Property { get; set; }
        public GameObject? Reference;
    }

    public class Child
    {
        public string name = "";
        /// <summary>
        /// The initial 7 shows that a Child made during reading ran its initializers; a zeroed
        /// object would give 0.
        /// </summary>
        public int value = 7;
    }

    /// <summary>
    /// Refers to its own type, which lets tests build very deep text and a cycle.
    /// </summary>
    public class Node
    {
        public int depth;
        public Node? next;
    }

    [Fact]
    public void ToJson_WritesFieldsInDeclarationOrderBaseFirst_WithoutMapsPropertiesOrNulls()
    {
        // Nulls are written as the empty value of their type: "" for strings, [] for lists and
        // arrays, {} for nested records.
        var record = new SampleRecord { salt = null!, NickName = null!, Tags = null!, Nested = null!, Children = null!, Property = 9 };
        record.Notifications["Day7"] = 1;

        Assert.Equal(
            "{\"salt\":\"\",\"success\":false,\"Gold\":0,\"Stamp\":0,\"NickName\":\"\",\"Speed\":1.5,\"Ratio\":0,\"Mode\":1," +
            "\"Owned\":[1],\"Tags\":[],\"Nested\":{},\"Children\":[]}",
            RecordJson.ToJson(record));
        // A null next stops at {} and is not filled with a default Node, which would itself hold a
        // null next and so never end.
        Assert.Equal("{\"depth\":0,\"next\":{}}", RecordJson.ToJson(new Node()));
    }

    [Fact]
    public void ToJson_CanLeaveOutNamedTopLevelKeys()
    {
        var child = new Child { name = "kept" };
        Assert.Equal("{\"value\":7}", RecordJson.ToJson(child, ["name"]));
    }

    [Fact]
    public void TryParse_ReadsBackWhatToJsonWrote()
    {
        var record = new SampleRecord
        {
            salt = "123", success = true, Gold = -42, Stamp = long.MaxValue, NickName = "Zoë \"🔥\" 日本\\", Speed = 0.1f,
            Ratio = 1e-300, Mode = Kind.Fifth, Owned = new() { 1, 3 }, Tags = ["a", ""],
            Nested = new Child { name = "n", value = 1 }, Children = new() { new Child { name = "c", value = int.MinValue } },
        };
        var text = RecordJson.ToJson(record);

        Assert.True(RecordJson.TryParse(text, out SampleRecord? copy));
        // Comparing the two texts covers every written field at once; the checks below single out
        // the values most easily damaged.
        Assert.Equal(text, RecordJson.ToJson(copy));
        Assert.Equal("Zoë \"🔥\" 日本\\", copy.NickName);
        Assert.Equal(0.1f, copy.Speed);
        Assert.Equal(Kind.Fifth, copy.Mode);
        Assert.Equal(int.MinValue, copy.Children[0].value);
        Assert.Contains("日本", text); // written as typed, not escaped
    }

    [Fact]
    public void TryParse_KeepsInitialValuesForMissingKeysAndIgnoresUnknownOnes()
    {
        // Keys match by exact case: were "gold" taken for Gold, its string value would make the
        // parse fail. Fixed, Transient and Property are treated like unknown keys.
        Assert.True(RecordJson.TryParse("{\"Gold\":5,\"unknown\":[1,{\"x\":2}],\"gold\":\"case matters\",\"Fixed\":1,\"Transient\":2,\"Property\":3}",
            out SampleRecord? record));

        Assert.Equal(5, record.Gold);
        Assert.Equal("init", record.NickName);
        Assert.Equal([1], record.Owned);
        Assert.Equal(int.MinValue, record.Notifications["Day1"]);
        Assert.Equal(7, record.Nested.value);
        Assert.Equal((3, 0, 0), (record.Fixed, record.Transient, record.Property));
    }

    [Fact]
    public void Overwrite_SetsOnlyTheKeysInTheText()
    {
        var record = new SampleRecord { Gold = 10, NickName = "me", Owned = new() { 1, 2 } };

        Assert.True(RecordJson.Overwrite("{\"Gold\":3,\"Tags\":[\"x\"]}", record));

        Assert.Equal(3, record.Gold);
        Assert.Equal("me", record.NickName);
        // Owned is missing from the text, so the list keeps both entries instead of being reset.
        Assert.Equal([1, 2], record.Owned);
        Assert.Equal(["x"], record.Tags);
    }

    [Fact]
    public void Nulls_ReadAsEmptyValues()
    {
        Assert.True(RecordJson.TryParse("{\"NickName\":null,\"Owned\":null,\"Tags\":null,\"Nested\":null,\"Children\":[null]}", out SampleRecord? record));

        Assert.Equal("", record.NickName);
        Assert.Empty(record.Owned);
        Assert.Empty(record.Tags);
        // A null record reads as a new Child with its initial value, not as null, and the same
        // goes for a null inside a list.
        Assert.Equal(7, record.Nested.value);
        Assert.Equal(7, Assert.Single(record.Children).value);
    }

    /// <summary>
    /// A whole number may have a fraction of zero or an exponent, so 12.0 is 12 and 1e3 is 1000.
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so longs must not be read through
    /// one.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\":12.0}", 12L)]
    [InlineData("{\"Gold\":1e3}", 1000L)]
    [InlineData("{\"Gold\":-0}", 0L)]
    [InlineData("{\"Stamp\":9007199254740993}", 9007199254740993L)]
    [InlineData("{\"Stamp\":-9223372036854775808}", long.MinValue)]
    public void Integers_AcceptWholeNumbersInAnyNotation(string text, long expected)
    {
        Assert.True(RecordJson.TryParse(text, out SampleRecord? record, out var error), error);
        Assert.Equal(expected, text.Contains("Gold") ? record.Gold : record.Stamp);
    }

    /// <summary>
    /// Each reason is a part of the expected message. Errors inside the record begin with the path
    /// to the value, such as Children[1].value for the second child.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"Gold\":1", "not valid JSON")]
    [InlineData("{\"Gold\":1}}", "not valid JSON")]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1]", "found array")]
    [InlineData("null", "found null")]
    [InlineData("{\"Gold\":99,\"NickName\":5}", "NickName: expected a string, found a number")]
    [InlineData("{\"Gold\":\"12\"}", "Gold: expected an integer, found a string")]
    [InlineData("{\"Gold\":12.5}", "Gold: expected an integer, found 12.5")]
    [InlineData("{\"Gold\":3000000000}", "Gold: the number 3000000000 is out of range")]
    [InlineData("{\"Gold\":null}", "Gold: expected an integer, found null")]
    [InlineData("{\"Mode\":\"Fifth\"}", "Mode: expected an integer")]
    [InlineData("{\"success\":1}", "success: expected true or false, found a number")]
    [InlineData("{\"Speed\":1e39}", "Speed: the number 1e39 is out of range")]
    [InlineData("{\"Owned\":[1,\"x\"]}", "Owned[1]: expected an integer, found a string")]
    [InlineData("{\"Owned\":{}}", "Owned: expected an array, found an object")]
    [InlineData("{\"Nested\":[]}", "Nested: expected an object, found an array")]
    [InlineData("{\"Gold\":1,\"Children\":[{\"name\":\"a\"},{\"value\":\"x\"}]}", "Children[1].value: expected an integer, found a string")]
    public void MalformedText_FailsWithoutThrowingAndLeavesTheTargetUntouched(string? text, string reason)
    {
        var record = new SampleRecord { Gold = 7, NickName = "keep", Children = new() { new Child() } };
        var before = RecordJson.ToJson(record);

        Assert.False(RecordJson.Overwrite(text, record, out var error));
        Assert.Contains(reason, error);
        // In the case with Gold 99 and a bad NickName, Gold is valid and comes first, yet it must
        // still be 7. Values may reach the target only after the whole text has passed.
        Assert.Equal(before, RecordJson.ToJson(record));

        Assert.False(RecordJson.TryParse(text, out SampleRecord? parsed));
        Assert.Null(parsed);
        Assert.Null(RecordJson.FromJson<SampleRecord>(text));
    }

    [Fact]
    public void DeeplyNestedText_FailsInsteadOfOverflowing()
    {
        // The text is well formed, with 200 objects around an empty one, so only its depth can
        // make the parse fail. A stack overflow would end the process, as .NET cannot catch it.
        var text = string.Concat(Enumerable.Repeat("{\"next\":", 200)) + "{}" + new string('}', 200);
        Assert.False(RecordJson.TryParse(text, out Node? _));
    }

    [Fact]
    public void ProgrammingErrors_ThrowClearly()
    {
        // JSON has no way to write NaN as a number.
        Assert.Throws<ArgumentException>(() => RecordJson.ToJson(new SampleRecord { Speed = float.NaN }));
        Assert.Throws<ArgumentException>(() => RecordJson.ToJson(new List<int>()));
        Assert.Throws<ArgumentNullException>(() => RecordJson.ToJson(null!));
        var cycle = new Node();
        // The node points to itself, so a writer without a limit would never finish.
        cycle.next = cycle;
        Assert.Throws<InvalidOperationException>(() => RecordJson.ToJson(cycle));
    }
}
