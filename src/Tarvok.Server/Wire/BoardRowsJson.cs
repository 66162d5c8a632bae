using System.Text.Json;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Wire;

/// <summary>
/// Writes board rows as the wire's leaderboard rows (<see cref="PlayerDTO"/>, its keys in its order; the
/// rank is "order"). The text goes out from the UTF-8 the store read, escaped by the writer like any string.
/// </summary>
public static class BoardRowsJson
{
    private static readonly JsonEncodedText Id = JsonEncodedText.Encode(nameof(PlayerDTO._id));
    private static readonly JsonEncodedText Order = JsonEncodedText.Encode(nameof(PlayerDTO.order));
    private static readonly JsonEncodedText Nickname = JsonEncodedText.Encode(nameof(PlayerDTO.nickname));
    private static readonly JsonEncodedText Trophy = JsonEncodedText.Encode(nameof(PlayerDTO.trophy));
    private static readonly JsonEncodedText Country = JsonEncodedText.Encode(nameof(PlayerDTO.country));

    public static void Write(Utf8JsonWriter writer, IReadOnlyList<BoardRow> rows)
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
