namespace Tarvok.Server.Storage;

/// <summary>
/// A table of player counts keyed by board and more (trophy value, block, day), changed by adding deltas:
/// all the rows one move changes go in one upsert statement, whose text is made once per number of rows.
/// </summary>
internal sealed class CountTable(string name, params string[] keys)
{
    public static readonly CountTable Buckets = new("trophy_buckets", "board", "trophy");
    public static readonly CountTable Blocks = new("trophy_blocks", "board", "block");
    public static readonly CountTable DayBuckets = new("trophy_day_buckets", "board", "trophy", "day");
    public static readonly CountTable BoardSizes = new("board_sizes", "board");

    private const int KeptTexts = 8;
    private readonly string?[] _texts = new string?[KeptTexts + 1];

    /// <summary>The statement adding each row's last value (the delta) to the count of its keys.</summary>
    public string AddSql(int rows) => rows <= KeptTexts ? _texts[rows] ??= Text(rows) : Text(rows);

    /// <summary>The statement's parameters: row by row, the keys then the delta.</summary>
    public (string Name, object? Value)[] Args(IReadOnlyList<object[]> rows)
    {
        var args = new (string, object?)[rows.Count * (keys.Length + 1)];
        for (var r = 0; r < rows.Count; r++)
            for (var c = 0; c <= keys.Length; c++) args[r * (keys.Length + 1) + c] = (Parameter(r, c), rows[r][c]);
        return args;
    }

    private string Text(int rows)
    {
        var values = string.Join(", ", Enumerable.Range(0, rows).Select(r => "(" + string.Join(", ", Enumerable.Range(0, keys.Length + 1).Select(c => "@" + Parameter(r, c))) + ")"));
        var keyList = string.Join(", ", keys);
        return $"INSERT INTO {name} ({keyList}, players) VALUES {values} ON CONFLICT ({keyList}) DO UPDATE SET players = {name}.players + excluded.players";
    }

    private static string Parameter(int row, int column) => $"r{row}c{column}";
}
