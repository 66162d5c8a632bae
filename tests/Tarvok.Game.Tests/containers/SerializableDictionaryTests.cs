/*
 * Checks the dictionaries that are saved as two parallel arrays, and the nested two-key map.
 * OnBeforeSerialize copies the entries into m_keys and m_values, and OnAfterDeserialize rebuilds
 * the map from them. The tests call both hooks by hand and in that order, or fill the arrays
 * themselves to stand for loaded data.
 */
using Tarvok.Game.Containers;

namespace Tarvok.Game.Tests.Containers;

public class SerializableDictionaryTests
{
    private sealed class Names : SerializableDictionary<int, string>;

    private sealed class Box : SerializableDictionary.Storage<int>;

    private sealed class Boxed : SerializableDictionary<string, int, Box>;

    [Fact]
    public void EmptyMap_WritesTwoEmptyArrays_AndReadsBackEmpty()
    {
        var map = new Names();
        map.OnBeforeSerialize();
        Assert.Empty(map.m_keys!);
        Assert.Empty(map.m_values!);
        map.OnAfterDeserialize();
        Assert.Empty(map);
        // A successful read lets go of the arrays; they hold data just between the two hooks.
        Assert.Null(map.m_keys);
    }

    [Fact]
    public void Read_LastDuplicateKeyWins()
    {
        var map = new Names { m_keys = [1, 2, 1], m_values = ["A", "B", "C"] };
        // Pairs are taken in order, so 1 gets "A" and is then overwritten with "C".
        map.OnAfterDeserialize();
        Assert.Equal(2, map.Count);
        Assert.Equal("C", map[1]);
        Assert.Equal("B", map[2]);
    }

    [Fact]
    public void Read_WithMismatchedArrays_LeavesMapAndArraysAsTheyWere()
    {
        var map = new Names { [5] = "kept" };
        map.m_keys = [1, 2, 3];
        map.m_values = ["A", "B"];
        // Three keys and two values cannot be paired, so the read changes nothing and keeps the
        // arrays.
        map.OnAfterDeserialize();
        Assert.Equal("kept", Assert.Single(map).Value);
        Assert.Equal(3, map.m_keys!.Length);
    }

    [Fact]
    public void WrapperForm_StoresAFreshWrapperPerEntry_AndUnwrapsOnRead()
    {
        var map = new Boxed { ["a"] = 1, ["b"] = 2 };
        map.OnBeforeSerialize();
        Assert.Equal(new[] { 1, 2 }, map.m_values!.Select(v => v.data));
        // One shared wrapper would hold the last value for both entries.
        Assert.NotSame(map.m_values![0], map.m_values[1]);
        map.Clear();
        map.OnAfterDeserialize();
        Assert.Equal(2, map["b"]);
    }

    [Fact]
    public void CopyFrom_ReplacesTheContents()
    {
        var map = new Names { [9] = "old" };
        map.CopyFrom(new Dictionary<int, string> { [1] = "x" });
        Assert.Equal("x", Assert.Single(map).Value);
    }

    [Fact]
    public void MultiKey_ContainsAddsNothing_ReadingAddsAnEmptyInnerMap()
    {
        var map = new MultiKeyDictionary<string, string, int>();
        Assert.False(map.ContainsKey("a", "b"));
        Assert.Empty(map);
        // The indexer adds the inner map it returns, so a lookup that must not grow the map has to
        // use ContainsKey.
        _ = map["a"];
        Assert.False(map.ContainsKey("a", "b"));
        Assert.Single(map);
    }
}
