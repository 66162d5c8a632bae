using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarvok.Engine.Storage;

/// <summary>
/// Small string and integer values by key, kept in memory and written to <see cref="FileName"/> in the
/// data directory on <see cref="Flush"/>. The file is read on first use. Writing goes to a temporary
/// file that is synced and then renamed over the old one, so a crash leaves the old or the new file,
/// never half of one. A file that cannot be read is moved aside, and one whose values could be read
/// only in part is copied aside, never silently overwritten. The file holds the player's profile, so
/// only its owner may read it. Used from the main thread; only <see cref="TryFlushWithin"/> may be
/// called from another, for a last write while the main thread is stuck.
/// A value that changes often and costs something to work out (the profile's text and digest) can be
/// handed over as a <see cref="Defer">deferred write</see>: it runs once, before the store is next
/// read, changed or written, however many changes came in between.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string CorruptSuffix = DamagedFile.Suffix;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // a file, not HTML: keep non-ASCII text readable
    };

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly TimeProvider _clock;
    // Held by every change and every write, so a write from another thread never sees half a change.
    private readonly Lock _gate = new();
    private readonly List<Action> _deferred = new();
    private bool _runningDeferred;
    private bool _loaded;
    private bool _dirty;

    public PreferenceStore(string directory, DebugLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        DataDirectory = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string DataDirectory { get; }
    public string FilePath { get; }

    /// <summary>Changes made since the last successful flush (or the load).</summary>
    public bool HasUnsavedChanges => _dirty || _deferred.Count > 0;

    /// <summary>
    /// Runs <paramref name="write"/> (which sets values here) before the store is next read, changed or
    /// written, once however often it was deferred since. Pass the same delegate each time, so asking
    /// again costs nothing. It runs under the store's lock, from whichever thread uses the store next.
    /// </summary>
    public void Defer(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
            if (!_deferred.Contains(write)) _deferred.Add(write);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        RunDeferred();
        return _values.ContainsKey(key);
    }

    /// <summary>The string stored under <paramref name="key"/>; the default when missing or an integer is stored there.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        RunDeferred();
        return _values.TryGetValue(key, out var entry) && entry.Text is not null ? entry.Text : defaultValue;
    }

    /// <summary>The integer stored under <paramref name="key"/>; the default when missing or a string is stored there.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        RunDeferred();
        return _values.TryGetValue(key, out var entry) && entry.Text is null ? entry.Number : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(value, 0));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, new Entry(null, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        lock (_gate)
        {
            RunDeferred();
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        lock (_gate)
        {
            RunDeferred();
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes every change to disk; does nothing when nothing changed. A failed write is logged,
    /// leaves the previous file in place and keeps the changes for the next flush.
    /// </summary>
    /// <returns>False when the file could not be written.</returns>
    public bool Flush()
    {
        lock (_gate) return FlushHeld();
    }

    /// <summary>
    /// From any thread: writes the changes unless one is in progress and does not end within
    /// <paramref name="wait"/>, the main thread being stuck in the middle of it.
    /// </summary>
    /// <returns>False when nothing could be written (a change in progress, or the write failed).</returns>
    public bool TryFlushWithin(TimeSpan wait)
    {
        if (!_gate.TryEnter(wait)) return false;
        try
        {
            return FlushHeld();
        }
        finally
        {
            _gate.Exit();
        }
    }

    private bool FlushHeld()
    {
        EnsureLoaded();
        RunDeferred();
        if (!_dirty) return true;
        try
        {
            AtomicFile.Write(FilePath, Serialize(), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be written to '{FilePath}': {e.Message}");
            return false;
        }
        _dirty = false;
        return true;
    }

    private void Set(string key, Entry entry)
    {
        EnsureLoaded();
        lock (_gate)
        {
            RunDeferred();
            if (_values.TryGetValue(key, out var old) && old == entry) return;
            _values[key] = entry;
            _dirty = true;
        }
    }

    // Deferred writes set values through this store; they must not start one another.
    private void RunDeferred()
    {
        if (_deferred.Count == 0) return;
        lock (_gate)
        {
            if (_runningDeferred) return;
            _runningDeferred = true;
            try
            {
                for (int i = 0; i < _deferred.Count; i++)
                {
                    try
                    {
                        _deferred[i]();
                    }
                    catch (Exception e)
                    {
                        // Called from the stop path while the main thread may still be changing what the write reads:
                        // the values set before stay, so the file keeps a whole earlier state.
                        _log.Error($"A deferred preference write failed ({e.GetType().Name}); the value written before it stays.");
                    }
                }
                _deferred.Clear();
            }
            finally
            {
                _runningDeferred = false;
            }
        }
    }

    // Kept between flushes (always under the lock): a flush writes the file without growing new buffers.
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;

    private ReadOnlySpan<byte> Serialize()
    {
        _sortedKeys.Clear();
        foreach (var key in _values.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal); // a stable order keeps the file easy to compare
        _buffer.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_buffer, WriterOptions);
        writer.Reset(_buffer);
        writer.WriteStartObject();
        foreach (var key in _sortedKeys)
        {
            var entry = _values[key];
            if (entry.Text is not null) writer.WriteString(key, entry.Text);
            else writer.WriteNumber(key, entry.Number);
        }
        writer.WriteEndObject();
        writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        lock (_gate) Load();
    }

    private void Load()
    {
        _loaded = true;
        if (!File.Exists(FilePath)) return;

        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        _values.Clear();
        KeepAside(problem);
    }

    // The values read stay; the file is copied first, since the next flush would write them without the rest.
    private void KeepCopy(List<string> skipped) =>
        DamagedFile.KeepCopy(FilePath, _clock.GetUtcNow(), _log, "Preferences", "skipped " + string.Join(", ", skipped), "going on with the rest");

    /// <returns>Why the file is unusable, or null when it was read.</returns>
    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..]; // a hand-edited file may carry a byte-order mark
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the file holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
            List<string>? skipped = null;
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                    _values[property.Name] = new Entry(value.GetString()!, 0);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                    _values[property.Name] = new Entry(null, number);
                else
                {
                    _log.Warning($"Preference '{property.Name}' skipped: a {Describe(value.ValueKind)} is neither a string nor a 32-bit integer.");
                    (skipped ??= new List<string>()).Add("'" + property.Name + "'");
                }
            }
            if (skipped is not null) KeepCopy(skipped);
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return bytes.Length == 0 ? "the file is empty" : $"the file is not valid JSON: {e.Message}";
        }
    }

    private void KeepAside(string problem) =>
        DamagedFile.KeepAside(FilePath, _clock.GetUtcNow(), _log, "Preferences", problem, "starting empty");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "non-integer or out-of-range number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>A string when <see cref="Text"/> is set, else an integer.</summary>
    private readonly record struct Entry(string? Text, int Number);
}
