using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarvok.Engine.Storage.Json;

namespace Tarvok.Engine.Storage;

/// <summary>
/// The serializer of the game's records (profile, settings, backend requests and answers) as compact JSON.
/// <list type="bullet">
/// <item>Keys are the public instance field names exactly as declared, in declaration order, base
/// record first. Properties are not part of a record.</item>
/// <item>Carried: bool, integers of every width, enums (as numbers), float, double, strings, nested
/// records (classes with a parameterless constructor, or structs), and arrays and lists of these.
/// Maps, scene objects, delegates, readonly and [NonSerialized] fields are not written or read.</item>
/// <item>Nothing is written as null: an absent string is "", an absent list [], an absent record {}.
/// Reading mirrors it: a JSON null gives "", an empty list or a new record.</item>
/// <item>Reading: missing keys keep the field's value, unknown keys are ignored, an integral number
/// like 12.0 fits an integer field. A value of the wrong kind, a fraction for an integer, or a number
/// out of range fails the whole read, and the target is left untouched.</item>
/// </list>
/// Reading never throws for bad text: it reports failure instead.
/// </summary>
public static class RecordJson
{
    private const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // never embedded in HTML: keep nicknames as typed
        MaxDepth = MaxDepth,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = MaxDepth };

    // One writer and buffer per thread, kept between records, so writing one makes only its text.
    private const int KeptBufferBytes = 64 * 1024;
    [ThreadStatic] private static ArrayBufferWriter<byte>? _threadBuffer;
    [ThreadStatic] private static Utf8JsonWriter? _threadWriter;

    /// <summary>The record's compact JSON text.</summary>
    /// <exception cref="ArgumentException">The object is not a record, or holds a NaN or infinite number.</exception>
    /// <exception cref="InvalidOperationException">The records nest deeper than 64 levels (a reference cycle).</exception>
    public static string ToJson(object record) => ToJson(record, omitKeys: null);

    /// <summary>The record's compact JSON text without the top-level keys in <paramref name="omitKeys"/> (credentials kept elsewhere).</summary>
    public static string ToJson(object record, IReadOnlyCollection<string>? omitKeys)
    {
        ArgumentNullException.ThrowIfNull(record);
        var contract = RecordContract.Of(record.GetType());
        var buffer = _threadBuffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var writer = _threadWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        contract.Write(writer, record, omitKeys);
        writer.Flush();
        var text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        // A rare large record does not keep its buffer for good.
        if (buffer.Capacity > KeptBufferBytes) (_threadBuffer, _threadWriter) = (null, null);
        return text;
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="text"/>, or null when the text is not a valid record.</summary>
    public static T? FromJson<T>(string? text) where T : class, new() => TryParse(text, out T? record, out _) ? record : null;

    public static bool TryParse<T>(string? text, [NotNullWhen(true)] out T? record) where T : class, new() =>
        TryParse(text, out record, out _);

    /// <summary>Reads a new <typeparamref name="T"/>; fields whose keys are missing keep their initial values.</summary>
    /// <param name="error">Where and why the text does not fit, for a log line; empty on success.</param>
    public static bool TryParse<T>(string? text, [NotNullWhen(true)] out T? record, out string error) where T : class, new()
    {
        var target = new T();
        if (Read(text, RecordContract.Of(typeof(T)), target, out error))
        {
            record = target;
            return true;
        }
        record = null;
        return false;
    }

    /// <summary>Sets the fields named in <paramref name="text"/> on an existing record; the rest keep their values.</summary>
    public static bool Overwrite(string? text, object target) => Overwrite(text, target, out _);

    /// <param name="error">Where and why the text does not fit, for a log line; empty on success.</param>
    /// <returns>False when the text is not a valid record; the target is then unchanged.</returns>
    public static bool Overwrite(string? text, object target, out string error)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("A struct passed as object is a copy; overwrite a class record instead.", nameof(target));
        return Read(text, RecordContract.Of(target.GetType()), target, out error);
    }

    private static bool Read(string? text, RecordContract contract, object target, out string error)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {root.ValueKind.ToString().ToLowerInvariant()}";
                return false;
            }
            if (contract.TryReadInto(root, target, out error)) return true;
            error = error.TrimStart('.');
            return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = "not valid JSON: " + e.Message;
            return false;
        }
    }
}
