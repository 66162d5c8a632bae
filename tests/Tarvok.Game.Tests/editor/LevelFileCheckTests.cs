/*
 * Feeds level text to LevelFileCheck.TryRead and level files to EditorLevelStore. Bad texts are
 * put together from small JSON fragments and must be refused with a fitting reason, while the
 * shipped files and a new editor level must pass. The store is then tried in a temporary folder of
 * its own: a save beside a broken temp file, imports that must fail, and an export read back.
 */
using System.Text;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Editor;

/// <summary>The loader every level passes (shipped, kept, imported) against files made to hurt it.</summary>
public sealed class LevelFileCheckTests
{
    private const string Start = """{"itemType":"PlayerStart","transform":{"x":0,"y":2,"rotation":0}}""";
    private const string Finish = """{"itemType":"Finish","transform":{"x":12,"y":0,"rotation":0}}""";

    /// <summary>
    /// With three dollar signs only triple braces mark a value to fill in, so the single braces of
    /// the JSON stand as written. The items text goes in unchecked, which lets a case pass
    /// anything.
    /// </summary>
    private static string Level(string items) => $$$"""{"items":[{{{items}}}],"hooks":[],"invisibleBoarders":[],"levelName":"L","version":1,"id":1,"bgColor":{"r":0,"g":0,"b":0,"a":1}}""";

    /// <summary>
    /// The numbers are strings so that a case can write what a float could not carry here: NaN,
    /// which is not a JSON number, or 1e39, past the float limit of about 3.4e38.
    /// </summary>
    private static string Piece(string kind, string x, string y = "1", string rotation = "0") =>
        $$$"""{"itemType":"{{{kind}}}","transform":{"x":{{{x}}},"y":{{{y}}},"rotation":{{{rotation}}}}}""";

    /// <summary>
    /// The motion is pasted in raw, so a case can give a record with one bad value or, as with
    /// "fast", something that is no record.
    /// </summary>
    private static string Moving(string motion) =>
        $$$"""{"itemType":"Slider","transform":{"x":4,"y":3,"rotation":0},"motion":{{{motion}}}}""";

    /// <summary>
    /// Each row holds a case name, the file's text and a part of the reason expected. Rows that
    /// plant one bad value keep a start and a finish, so that the refusal comes from that value.
    /// The "too many pieces" row holds MaxPieces + 2 pieces, the fires plus start and finish; the
    /// row of 100,000 must be refused for its size, not its count.
    /// </summary>
    public static TheoryData<string, string, string> Hostile() => new()
    {
        { "a swing past a half turn", Level($"{Start},{Finish},{Moving("""{"angle":1e9}""")}"), "a swing" },
        { "a swing speed below 0", Level($"{Start},{Finish},{Moving("""{"speed":-3}""")}"), "swing speed" },
        { "a slide of a thousand units", Level($"{Start},{Finish},{Moving("""{"travel":1000}""")}"), "a slide is not" },
        { "a slide that takes a day", Level($"{Start},{Finish},{Moving("""{"seconds":86400}""")}"), "time" },
        { "a repeat that is no repeat", Level($"{Start},{Finish},{Moving("""{"repeat":7}""")}"), "repeats" },
        { "a motion that is not a record", Level($"{Start},{Finish},{Moving("\"fast\"")}"), "not a level file" },
        { "empty", "", "empty" },
        { "not JSON", "{\"items\":[", "not a level file" },
        { "NaN", Level($"{Start},{Finish},{Piece("Fire", "NaN")}"), "not a level file" },
        { "a number past float", Level($"{Start},{Finish},{Piece("Fire", "1e39")}"), "" },
        { "far off the course", Level($"{Start},{Finish},{Piece("Fire", "250000")}"), "off the course" },
        { "rotation not a quaternion part", Level($"{Start},{Finish},{Piece("Fire", "3", rotation: "4")}"), "rotation" },
        { "unknown piece kind", Level($"{Start},{Finish},{Piece("Nuke", "3")}"), "unknown piece kind 'Nuke'" },
        { "100,000 pieces", Level(string.Join(",", [Start, Finish, .. Enumerable.Repeat(Piece("Fire", "3"), 100_000)])), "larger than" },
        { "too many pieces", Level(string.Join(",", [Start, Finish, .. Enumerable.Repeat(Piece("Fire", "3"), LevelFileCheck.MaxPieces)])), "at most" },
        { "deep nesting", Level(Start + "," + Finish).Replace("\"hooks\":[]", "\"hooks\":" + new string('[', 500) + new string(']', 500)), "not a level file" },
        { "no start", Level(Finish), "player starts" },
        { "two starts", Level($"{Start},{Start},{Finish}"), "player starts" },
        { "no finish", Level(Start), "no finish" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFile_IsRefusedWithAReason(string name, string text, string reason)
    {
        Assert.False(LevelFileCheck.TryRead(text, EditorPieces.KnownKinds, out var level, out var error), name + " was accepted");
        // A refused file hands back no half-read level.
        Assert.Null(level);
        // Only a fragment is compared, so the rest of the message can be reworded without breaking
        // the case.
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void EveryShippedLevel_PassesTheCheck_AndANewEditorLevelToo()
    {
        foreach (var file in Directory.GetFiles(LevelFiles.ShippedFolder, "*.json"))
            Assert.True(LevelFileCheck.TryRead(File.ReadAllText(file), EditorPieces.KnownKinds, out _, out var error), Path.GetFileName(file) + ": " + error);
        // The check takes text, so the new level is written as JSON first; author and id must
        // survive both the writing and the reading.
        var made = RecordJson.ToJson(EditorDocument.NewLevel(3, "Rider"));
        Assert.True(LevelFileCheck.TryRead(made, EditorPieces.KnownKinds, out var level, out var madeError), madeError);
        Assert.Equal(("Rider", 3), (level.author, level.id));
    }

    [Fact]
    public void ImportAndExport_RefuseBadFiles_AndKeepGoodOnesWhole()
    {
        // A new folder for each run means LoadAll finds only what this test saved.
        var folder = Directory.CreateTempSubdirectory("tarvok-levels-").FullName;
        try
        {
            var log = new DebugLog(new Breadcrumbs());
            var store = new EditorLevelStore(folder, log);
            var level = EditorDocument.NewLevel(1, "Rider");
            Assert.True(store.Save(level, out _));
            // A write cut short leaves a temp file; the level kept before it is still whole.
            File.WriteAllText(store.PathOf(1) + AtomicFile.TempSuffix, "{\"items\":[");
            // Single also shows that the temp file is not listed as a level. Levels are compared
            // as JSON, so two separate objects match when their stored values do.
            Assert.Equal(RecordJson.ToJson(level), RecordJson.ToJson(Assert.Single(store.LoadAll())));

            var bad = Path.Combine(folder, "bad.json");
            // Written only after LoadAll has run, so it plays no part in the count above. This
            // level also lacks a start and a finish, yet the unknown kind is the reason expected.
            File.WriteAllText(bad, Level(Piece("Nuke", "1")), Encoding.UTF8);
            Assert.False(EditorLevelStore.Import(bad, out _, out var error));
            Assert.Contains("unknown piece kind", error, StringComparison.Ordinal);
            Assert.False(EditorLevelStore.Import(Path.Combine(folder, "missing.json"), out _, out error));
            Assert.Equal("no such file", error);
            Assert.False(EditorLevelStore.Import("  ", out _, out _));

            // The "out" folder does not exist yet, so Export has to create it.
            var exported = Path.Combine(folder, "out", "mine.json");
            Assert.True(EditorLevelStore.Export(level, exported, out _));
            Assert.True(EditorLevelStore.Import(exported, out var back, out _));
            Assert.Equal(RecordJson.ToJson(level), RecordJson.ToJson(back));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
