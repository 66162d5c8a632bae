/*
 * Converts string fields to and from JSON for ValueCodec.For, which hands out the one shared
 * instance because the codec keeps no state.
 */
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>Strings; an absent string is written as "" and a JSON null reads as "".</summary>
internal sealed class StringCodec : ValueCodec
{
    public static readonly StringCodec Instance = new();

    /// <summary>
    /// The cast throws InvalidCastException for a non-null value of another type.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteStringValue((string?)value ?? "");

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.String: value = element.GetString(); return true;
            case JsonValueKind.Null: value = ""; return true;
            // No conversion is tried: the number 5 fails with ": expected a string, found a
            // number" and a null value.
            default: return Fail($"expected a string, found {Found(element)}", out value, out error);
        }
    }
}
