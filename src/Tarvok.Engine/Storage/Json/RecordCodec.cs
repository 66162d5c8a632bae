using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>
/// A record nested in a field, as a JSON object. Its contract is looked up on first use, so a record
/// may hold fields of its own type. An absent record is written as {} and a JSON null reads as a new record.
/// </summary>
internal sealed class RecordCodec(Type type) : ValueCodec
{
    private RecordContract? _contract;

    private RecordContract Contract => _contract ??= RecordContract.Of(type);

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is null)
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
        }
        else Contract.Write(writer, value);
    }

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                value = Contract.CreateInstance();
                return true;
            case JsonValueKind.Object:
                var record = Contract.CreateInstance();
                if (!Contract.TryReadInto(element, record, out error))
                {
                    value = null;
                    return false;
                }
                value = record;
                return true;
            default:
                return Fail($"expected an object, found {Found(element)}", out value, out error);
        }
    }
}
