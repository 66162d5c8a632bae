using System.Text;

namespace Tarvok.Server.Storage;

/// <summary>One row of a trophy board with its 1-based rank; its text stays as the UTF-8 it was read as, in a <see cref="BoardText"/>.</summary>
public readonly struct BoardRow
{
    private readonly BoardText _text;
    // The id, nickname and country lie one after another in the text.
    private readonly int _start;
    private readonly ushort _idLength, _nicknameLength, _countryLength;

    /// <summary>The current row of a board statement (id, nickname, trophy, country), its text added to <paramref name="text"/>.</summary>
    public BoardRow(IRowReader row, BoardText text)
    {
        // One column at a time: a reader's text is only valid until its next call.
        _text = text;
        _start = text.Length;
        _idLength = text.Add(row.GetUtf8(0));
        _nicknameLength = text.Add(row.GetUtf8(1));
        Trophy = row.GetInt32(2);
        _countryLength = text.Add(row.GetUtf8(3));
    }

    /// <summary>A row made from a player's record (their own row in a window).</summary>
    public BoardRow(BoardText text, PlayerRecord player, long rank)
    {
        _text = text;
        _start = text.Length;
        _idLength = text.Add(player.Id);
        _nicknameLength = text.Add(player.Nickname);
        _countryLength = text.Add(player.Country);
        Trophy = player.Trophy;
        Rank = rank;
    }

    public long Rank { get; init; }
    public int Trophy { get; }
    public string Id => Encoding.UTF8.GetString(IdUtf8());
    public string Nickname => Encoding.UTF8.GetString(NicknameUtf8());
    public string Country => Encoding.UTF8.GetString(CountryUtf8());
    public ReadOnlySpan<byte> IdUtf8() => _text.Slice(_start, _idLength);
    public ReadOnlySpan<byte> NicknameUtf8() => _text.Slice(_start + _idLength, _nicknameLength);
    public ReadOnlySpan<byte> CountryUtf8() => _text.Slice(_start + _idLength + _nicknameLength, _countryLength);
}
