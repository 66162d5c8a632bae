/*
 * Carries bool values to and from JSON, accepting only the literals true and false, so 0, "true"
 * or null is an error.
 */
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

internal sealed class BoolCodec : ValueCodec
{
    public static readonly BoolCodec Instance = new();

    /// <summary>
    /// Boxed once and shared, so reading a bool allocates no new object.
    /// </summary>
    private static readonly object True = true, False = false;

    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue((bool)value!);

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.True: value = True; return true;
            case JsonValueKind.False: value = False; return true;
            default: return Fail($"expected true or false, found {Found(element)}", out value, out error);
        }
    }
}
