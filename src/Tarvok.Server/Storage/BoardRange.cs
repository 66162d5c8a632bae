namespace Tarvok.Server.Storage;

/// <summary>
/// One side of a player's place on a board, with the index order that reads it nearest row first: before
/// the player on their own value, then the values above; after the player on their value, then the values below.
/// </summary>
internal readonly record struct BoardRange(string Where, string Order)
{
    public const string Columns = "id, nickname, trophy, country";

    public static readonly BoardRange BeforeOnValue = new("trophy = @trophy AND (trophy_at, id) < (@at, @id)", "trophy_at DESC, id DESC");
    public static readonly BoardRange AboveValue = new("trophy > @trophy", "trophy, trophy_at DESC, id DESC");
    public static readonly BoardRange AfterOnValue = new("trophy = @trophy AND (trophy_at, id) > (@at, @id)", "trophy_at, id");
    public static readonly BoardRange BelowValue = new("trophy < @trophy", "trophy DESC, trophy_at, id");

    /// <summary>The range's rows, nearest first, up to @limit.</summary>
    public BoardStatement Read()
    {
        var (where, order) = this;
        return new(board => $"SELECT {Columns} FROM players WHERE {BoardStatement.Filter(board)}{where} ORDER BY {order} LIMIT @limit");
    }
}
