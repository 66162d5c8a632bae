/*
 * Exercises the preference store against real files: round trips, atomic replacement, damaged
 * input and deferred writes. Each test works in a temporary directory of its own, and NewStore
 * opens another store on that directory, so what a second store reads is what the first put on
 * disk. Tests that need a damaged file create the directory and plant the file before opening a
 * store. The stores of one test write to one shared log list, which lets a test check that a
 * problem was reported, or that nothing was.
 */
using System.Text;
using System.Text.Json;
using Tarvok.Engine.Storage;

namespace Tarvok.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own name and
    /// cases cannot see one another's files. Only the name is made here; the directory appears when
    /// a store flushes or a test creates it.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tarvok-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Line)> _log = new();

    private string PrefsPath => Path.Combine(_directory, PreferenceStore.FileName);

    /// <summary>
    /// The check is needed because a test can end before anything created the directory, and
    /// deleting a missing directory throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Flush_RoundTripsStringsAndIntegers_AsJsonStringsAndNumbers()
    {
        var store = NewStore();
        // Quotes, a backslash, a newline and a character outside the basic plane all need care in
        // JSON or UTF-8, so a lost escape or a split surrogate pair would show.
        store.SetString("nick", "Zoë \"🔥\" 日本\\\n");
        store.SetString("empty", "");
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        Assert.True(store.Flush());

        using (var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            Assert.Equal(JsonValueKind.String, document.RootElement.GetProperty("nick").ValueKind);
            Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty("min").ValueKind);
        }

        var reread = NewStore();
        Assert.Equal("Zoë \"🔥\" 日本\\\n", reread.GetString("nick"));
        // A stored empty string must be told apart from a missing key, which would answer
        // "default".
        Assert.Equal("", reread.GetString("empty", "default"));
        Assert.Equal(int.MinValue, reread.GetInt("min"));
        Assert.Equal(int.MaxValue, reread.GetInt("max"));
        // A key of the other kind answers the default, like a missing one.
        Assert.Equal(-1, reread.GetInt("nick", -1));
        Assert.Equal("none", reread.GetString("max", "none"));
        Assert.Equal("none", reread.GetString("missing", "none"));
        // Loading and reading must not mark the store as changed, or each start would rewrite the
        // file.
        Assert.False(reread.HasUnsavedChanges);
        Assert.Empty(_log);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_ReachTheFile()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Flush();
        // The key is already on disk by now, so the deletion itself has to count as a change;
        // otherwise the next flush would skip writing and the key would come back.
        store.DeleteKey("a");
        store.Flush();
        Assert.False(NewStore().HasKey("a"));
        Assert.True(NewStore().HasKey("b"));

        store.DeleteAll();
        store.Flush();
        Assert.False(NewStore().HasKey("b"));
    }

    [Fact]
    public void Flush_WritesNothingWhenNothingChanged_AndCreatesTheDirectory()
    {
        var store = NewStore();
        Assert.False(store.HasKey("a"));
        // Having nothing to write counts as success, and it must not even create the directory.
        Assert.True(store.Flush());
        Assert.False(Directory.Exists(_directory));

        store.SetInt("a", 5);
        Assert.True(store.Flush());
        // With the file removed, a needless write would show as the file coming back.
        File.Delete(PrefsPath);

        store.SetInt("a", 5); // the same value is no change
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
    }

    /// <summary>
    /// A leftover temporary file must be neither read nor reported, and it must not block the next
    /// write. After the flush it is gone and the real file holds the new value.
    /// </summary>
    [Fact]
    public void Load_IgnoresALeftoverTempFile_AndTheNextFlushReplacesIt()
    {
        var store = NewStore();
        store.SetString("profile", "old");
        store.Flush();
        // A crash while writing leaves half of the new file beside the old one.
        File.WriteAllText(PrefsPath + PreferenceStore.TempSuffix, "{\"profile\":\"ne");

        var reread = NewStore();
        Assert.Equal("old", reread.GetString("profile"));
        reread.SetString("profile", "new");
        Assert.True(reread.Flush());

        Assert.False(File.Exists(PrefsPath + PreferenceStore.TempSuffix));
        Assert.Equal("new", NewStore().GetString("profile"));
        Assert.Empty(_log);
    }

    [Fact]
    public void Flush_ThatFailsBeforeTheRename_KeepsTheOldFileAndThePendingChanges()
    {
        var store = NewStore();
        store.SetString("profile", "old");
        store.Flush();
        var blocker = PrefsPath + PreferenceStore.TempSuffix;
        // A directory under the temporary file's name makes creating that file fail without
        // depending on permissions, which differ between systems and users.
        Directory.CreateDirectory(blocker); // the temporary file cannot be created

        store.SetString("profile", "new");
        Assert.False(store.Flush());
        Assert.Single(_log, e => e.Level == LogLevel.Error);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("old", NewStore().GetString("profile"));

        Directory.Delete(blocker);
        // No value is set again before this flush, so success here proves that the failed one kept
        // the change pending.
        Assert.True(store.Flush());
        Assert.Equal("new", NewStore().GetString("profile"));
    }

    /// <summary>
    /// Covers an empty file, cut-off and malformed text, and valid JSON whose root is not an
    /// object. In the last case the first object is complete, yet its key must not be taken over,
    /// because the file as a whole is unreadable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"current_user\":\"{\\\"Gold\\\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"a\":1}{\"b\":2}")]
    public void Load_OfAnUnreadableFile_StartsEmptyAndKeepsTheFileAside(string content)
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(PrefsPath, content);
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 3, 15, 0, TimeSpan.Zero));

        var store = NewStore(clock);
        Assert.False(store.HasKey("a"));

        // The suffix is followed by the clock's UTC time to the second, which is why the test
        // fixes the clock.
        var backup = PrefsPath + PreferenceStore.CorruptSuffix + "20261223T031500Z";
        Assert.Equal(content, File.ReadAllText(backup));
        // The unreadable file is moved, not copied, so the next flush starts with a clear path.
        Assert.False(File.Exists(PrefsPath));
        var line = Assert.Single(_log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("prefs.json.corrupt-20261223T031500Z", line.Line);

        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, NewStore().GetInt("a"));
    }

    [Fact]
    public void Load_OfInvalidUtf8_KeepsTheFileAsideWithASecondNameWhenTheFirstIsTaken()
    {
        Directory.CreateDirectory(_directory);
        // The bytes 0xFF and 0xFE do not occur in valid UTF-8, while everything around them is a
        // well-formed object. A lenient decoder would replace them and accept the key "a", so the
        // key's absence shows that decoding is strict.
        byte[] bad = [(byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}'];
        File.WriteAllBytes(PrefsPath, bad);
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var taken = PrefsPath + PreferenceStore.CorruptSuffix + "20260102T030405Z";
        File.WriteAllText(taken, "earlier");

        Assert.False(NewStore(clock).HasKey("a"));

        Assert.Equal("earlier", File.ReadAllText(taken));
        // The backup already there stays untouched, and the new one takes the same name with "-2"
        // added. Bytes are compared because reading as text would hide the invalid ones.
        Assert.Equal(bad, File.ReadAllBytes(taken + "-2"));
    }

    [Fact]
    public void Load_SkipsValuesThatAreNeitherStringsNorIntegers()
    {
        Directory.CreateDirectory(_directory);
        // The text starts with a byte order mark of its own, and the encoding is told to add none,
        // so the file holds exactly one and the loader must accept it. The value of "big" is a
        // whole number but exceeds int.MaxValue, 2147483647.
        File.WriteAllText(PrefsPath,
            "\uFEFF{\"s\":\"x\",\"f\":1.5,\"big\":3000000000,\"list\":[1],\"flag\":true,\"none\":null,\"obj\":{},\"i\":7}",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = NewStore();
        Assert.Equal("x", store.GetString("s"));
        Assert.Equal(7, store.GetInt("i"));
        foreach (var key in new[] { "f", "big", "list", "flag", "none", "obj" }) Assert.False(store.HasKey(key));
        Assert.Equal(6, _log.Count(e => e.Level == LogLevel.Warning && e.Line.StartsWith("Preference '", StringComparison.Ordinal)));
        // Six values are skipped with a warning each, but the file is set aside only once.
        Assert.Single(Directory.GetFiles(_directory, "*" + PreferenceStore.CorruptSuffix + "*"));
    }

    /// <summary>
    /// One unusable value does not condemn the file: the others still load, but the next flush
    /// would lose the skipped one for good. The whole file is therefore copied first, and the copy
    /// must match the original text exactly.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\":5}")]
    [InlineData("3000000000")]
    [InlineData("[\"a\"]")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("1e39")]
    public void Load_WithASkippedValue_KeepsACopyOfTheWholeFile_BeforeAFlushOverwritesIt(string badValue)
    {
        Directory.CreateDirectory(_directory);
        string content = "{\"current_user\":" + badValue + ",\"settings\":\"{}\",\"deviceUniqueSegment\":12}";
        File.WriteAllText(PrefsPath, content);
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 3, 15, 0, TimeSpan.Zero));

        var store = NewStore(clock);
        Assert.False(store.HasKey("current_user"));
        Assert.Equal(12, store.GetInt("deviceUniqueSegment"));
        store.SetString("current_user", "{}");
        Assert.True(store.Flush());

        var copy = PrefsPath + PreferenceStore.CorruptSuffix + "20261223T031500Z";
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Equal("{}", NewStore().GetString("current_user"));
        Assert.Contains(_log, e => e.Line.Contains("prefs.json.corrupt-20261223T031500Z", StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            // The copy holds the same data as the preferences, so both must be readable and
            // writable by the owner alone. Windows has no such mode bits, and GetUnixFileMode
            // throws there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
        }
    }

    [Fact]
    public void Flushes_OneAfterAnother_EachWriteExactlyTheirOwnValues()
    {
        var store = NewStore();
        store.SetString("profile", new string('x', 20_000));
        store.SetInt("b", 1);
        Assert.True(store.Flush());
        store.SetString("profile", "short");
        Assert.True(store.Flush());

        // Nothing of the longer file before is left behind the shorter one.
        Assert.Equal("{\n  \"b\": 1,\n  \"profile\": \"short\"\n}", File.ReadAllText(PrefsPath).ReplaceLineEndings("\n"));
        Assert.Equal("short", NewStore().GetString("profile"));
    }

    [Fact]
    public void DeferredWrite_RunsOnce_BeforeTheStoreIsNextReadChangedOrWritten()
    {
        var store = NewStore();
        int runs = 0, value = 0;
        // Reads value when it runs, not when it is deferred, so the stored number shows how late
        // the run came. It also calls back into the store, and that call must not start the same
        // write again.
        void Write() { runs++; store.SetInt("counter", value); }

        // Three deferrals collapse into one pending write. The loop leaves value at 4, so the read
        // below yields 4 with a single run, while asking for HasUnsavedChanges does not trigger
        // it.
        for (value = 1; value <= 3; value++) store.Defer(Write);
        Assert.Equal(0, runs);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(4, store.GetInt("counter"));
        Assert.Equal(1, runs);

        // A value set directly after a deferral is not undone by it.
        store.Defer(Write);
        // The pending write runs first and stores 4, then 10 replaces it. The other order would
        // let an older deferral overwrite a newer value.
        store.SetInt("counter", 10);
        Assert.Equal(10, store.GetInt("counter"));

        store.Defer(Write);
        // Changed after the deferral and still written, because the flush performs the third run
        // just before saving.
        value = 7;
        Assert.True(store.Flush());
        Assert.Equal((3, 7), (runs, NewStore().GetInt("counter")));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public async Task DeferredWrite_RunsForALastWriteFromAnotherThread_AndOneThatFailsKeepsTheValueBefore()
    {
        var store = NewStore();
        store.SetString("profile", "old");
        store.Defer(() => store.SetString("profile", "new"));
        // The deferral was made on this thread but has to run on the pool thread that flushes,
        // within the time allowed.
        Assert.True(await Task.Run(() => store.TryFlushWithin(TimeSpan.FromSeconds(1))));
        Assert.Equal("new", NewStore().GetString("profile"));

        store.Defer(() => throw new InvalidOperationException("changed while read"));
        // Setting another key sets off the failing deferral. Its exception must not reach this
        // caller; it is logged, "profile" keeps its last value, and the flush still succeeds.
        store.SetInt("other", 1);
        Assert.True(store.Flush());
        Assert.Equal("new", NewStore().GetString("profile"));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Line.Contains("deferred preference write failed", StringComparison.Ordinal));
    }

    [Fact]
    public void RuntimePreferences_IsOneStoreInTheDataDirectory()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _directory });
        // Two stores on one file would overwrite each other's changes, so the property has to
        // return the same instance each time.
        Assert.Same(runtime.Preferences, runtime.Preferences);
        runtime.Preferences.SetInt("IsGameRated", 1);
        runtime.Preferences.Flush();
        Assert.Equal(1, NewStore().GetInt("IsGameRated"));
    }

    /// <summary>
    /// Each store gets a log of its own, but all of them feed the test's single list. The clock
    /// matters only to tests that check the name of a file set aside.
    /// </summary>
    private PreferenceStore NewStore(TimeProvider? clock = null)
    {
        var log = new DebugLog(new Breadcrumbs());
        log.AddSink((level, line) => _log.Add((level, line)));
        return new PreferenceStore(_directory, log, clock);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
