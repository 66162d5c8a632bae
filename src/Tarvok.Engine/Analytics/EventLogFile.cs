using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarvok.Engine.Analytics;

/// <summary>
/// Appends analytics events to a JSON-lines file: one object per line with the event's name, its UTC
/// time and its parameters. Appending leaves every earlier line intact; a line torn by a crash stays
/// on a line of its own, because the next event starts a new one. Thread-safe.
/// </summary>
public sealed class EventLogFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // a file, not HTML: keep non-ASCII text readable
    };

    private readonly DebugLog _log;
    private readonly TimeProvider _clock;
    private readonly Lock _lock = new();
    private bool _failing;

    public EventLogFile(string path, DebugLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>
    /// Writes one event. Parameter values are text, whole or finite decimal numbers, flags or null.
    /// </summary>
    /// <returns>False when the file could not be written; the first failure of a run of them is logged.</returns>
    /// <exception cref="ArgumentException">The name is empty or a value is of another kind.</exception>
    public bool Append(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var line = Encode(name, parameters);
        lock (_lock)
        {
            try
            {
                Write(line);
                _failing = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failing) _log.Error($"Analytics events could not be written to '{FilePath}': {e.Message}");
                _failing = true;
                return false;
            }
        }
    }

    private ReadOnlyMemory<byte> Encode(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteStartObject("parameters");
            if (parameters is not null)
                foreach (var (key, value) in parameters) WriteValue(writer, key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenMemory;
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case string s: writer.WriteString(key, s); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u: writer.WriteNumber(key, u); break;
            case float or double or decimal:
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d)) throw new ArgumentException($"Analytics parameter '{key}' is not a finite number.", nameof(value));
                writer.WriteNumber(key, d);
                break;
            default:
                throw new ArgumentException($"Analytics parameter '{key}' is a {value.GetType().Name}; use text, a number or a flag.", nameof(value));
        }
    }

    private void Write(ReadOnlyMemory<byte> line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            bool endsWithNewline = stream.ReadByte() == '\n';
            stream.Seek(0, SeekOrigin.End);
            if (!endsWithNewline) stream.WriteByte((byte)'\n');
        }
        stream.Write(line.Span);
    }
}
