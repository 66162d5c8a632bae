namespace Tarvok.Server.Storage;

/// <summary>
/// The text of a statement that reads the global board or a country board, made once for each: requests
/// look their statements up rather than build the same long strings again.
/// </summary>
/// <param name="make">The text for a board: only whether it is the global one ("") may matter, since the text is kept for every country.</param>
internal sealed class BoardStatement(Func<string, string> make)
{
    private string? _global;
    private string? _country;

    public string For(string board) => board.Length == 0 ? _global ??= make(board) : _country ??= make(board);

    /// <summary>The condition that keeps a country board's rows, with its trailing AND; nothing for the global board.</summary>
    public static string Filter(string board) => board.Length == 0 ? "" : "country = @board AND ";

    /// <summary>The arguments of a board statement: the board itself only where the statement names it.</summary>
    public static (string, object?)[] Args(string board, params (string, object?)[] args) => board.Length == 0 ? args : [("board", board), .. args];
}
