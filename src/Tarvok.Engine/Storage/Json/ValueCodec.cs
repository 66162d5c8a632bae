using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>Writes and reads the values of one field type. Read errors come back as text, never as exceptions.</summary>
internal abstract class ValueCodec
{
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <summary>
    /// Converts <paramref name="element"/>; on failure <paramref name="error"/> is a path suffix and a
    /// message, such as ": expected an integer, found a string" (containers put their part of the path in front).
    /// </summary>
    public abstract bool TryRead(JsonElement element, out object? value, out string error);

    /// <summary>The codec for a field of <paramref name="type"/>, or null when records do not carry that type.</summary>
    public static ValueCodec? For(Type type)
    {
        if (type == typeof(bool)) return BoolCodec.Instance;
        if (type == typeof(string)) return StringCodec.Instance;
        if (type == typeof(float)) return FloatCodec.Single;
        if (type == typeof(double)) return FloatCodec.Double;
        if (IntegerCodec.Supports(type)) return new IntegerCodec(type);
        if (ListCodec.TryCreate(type, out var list)) return list;
        if (RecordContract.IsRecordType(type)) return new RecordCodec(type);
        return null;
    }

    protected static bool Fail(string message, out object? value, out string error)
    {
        value = null;
        error = ": " + message;
        return false;
    }

    protected static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
