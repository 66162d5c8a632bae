using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Wire;

/// <summary>
/// Writes board rows as the wire's leaderboard rows, keys in this order: "_id", "order" (the rank),
/// "nickname", "trophy", "country". The text goes out from the UTF-8 the store read, escaped by the
/// writer like any string. Answers only: the server never reads a board.
/// </summary>
public sealed class BoardRowsJsonConverter : JsonConverter<IReadOnlyList<BoardRow>>
{
    private static readonly JsonEncodedText Id = JsonEncodedText.Encode("_id");
    private static readonly JsonEncodedText Order = JsonEncodedText.Encode("order");
    private static readonly JsonEncodedText Nickname = JsonEncodedText.Encode("nickname");
    private static readonly JsonEncodedText Trophy = JsonEncodedText.Encode("trophy");
    private static readonly JsonEncodedText Country = JsonEncodedText.Encode("country");

    public override IReadOnlyList<BoardRow> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("Board rows are only written.");

    public override void Write(Utf8JsonWriter writer, IReadOnlyList<BoardRow> rows, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            writer.WriteStartObject();
            writer.WriteString(Id, row.IdUtf8());
            writer.WriteNumber(Order, (int)Math.Min(row.Rank, int.MaxValue));
            writer.WriteString(Nickname, row.NicknameUtf8());
            writer.WriteNumber(Trophy, row.Trophy);
            writer.WriteString(Country, row.CountryUtf8());
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
