using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>
/// Writes a <see cref="BoardAnswer{TRecord}"/> with the keys of its shared record, in the record's order;
/// a key that names a board gets the board's rows, written from the UTF-8 the store read. Answers only.
/// </summary>
public sealed class BoardAnswerJson<TRecord> : JsonConverter<BoardAnswer<TRecord>> where TRecord : ISignedAnswer
{
    private readonly JsonPropertyInfo[] _properties;
    private readonly JsonTypeInfo[] _types;
    private readonly JsonEncodedText[] _keys;

    private BoardAnswerJson(JsonTypeInfo<TRecord> record)
    {
        // The order the serializer writes the record in: by the declared order, then base fields first.
        _properties = [.. record.Properties.OrderBy(p => p.Order)];
        _types = [.. _properties.Select(p => record.Options.GetTypeInfo(p.PropertyType))];
        _keys = [.. _properties.Select(p => JsonEncodedText.Encode(p.Name))];
    }

    /// <summary>The contract of board answers over the record's own contract (and its options).</summary>
    public static JsonTypeInfo<BoardAnswer<TRecord>> For(JsonTypeInfo<TRecord> record) =>
        JsonMetadataServices.CreateValueInfo<BoardAnswer<TRecord>>(record.Options, new BoardAnswerJson<TRecord>(record));

    public override BoardAnswer<TRecord> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("Board answers are only written.");

    public override void Write(Utf8JsonWriter writer, BoardAnswer<TRecord> answer, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        for (var i = 0; i < _properties.Length; i++)
        {
            var property = _properties[i];
            writer.WritePropertyName(_keys[i]);
            if (answer.Boards.TryGetValue(property.Name, out var rows)) BoardRowsJson.Write(writer, rows);
            else JsonSerializer.Serialize(writer, property.Get!(answer.Record), _types[i]);
        }
        writer.WriteEndObject();
    }
}
