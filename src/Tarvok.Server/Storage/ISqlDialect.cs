namespace Tarvok.Server.Storage;

/// <summary>
/// What SQLite and PostgreSQL do differently under the same store: row locks, and the board lookups
/// whose fastest form depends on whether each statement is a round trip to a server and on how the
/// database sums in order.
/// </summary>
internal interface ISqlDialect
{
    /// <summary>The clause that locks a selected row until the transaction ends ("" where writes are serialised anyway).</summary>
    string RowLockClause { get; }

    /// <summary>The LIMIT a board read of <paramref name="count"/> rows is sent with; only the rows wanted are read either way.</summary>
    int BoardLimit(int count);

    /// <summary>The rank of a player on a board they are on.</summary>
    Task<long> RankOfAsync(BoardStore boards, string board, PlayerRecord player);

    /// <summary>On each board, the player's rank and the rows of the window around them, ranks not filled in.</summary>
    Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(BoardStore boards, IReadOnlyList<string> names, PlayerRecord player);

    /// <summary>The account and its main page windows (<see cref="IStoreSession.PlayerWithWindowsAsync"/>).</summary>
    Task<(PlayerRecord? Player, IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)> Windows)> PlayerWithWindowsAsync(AccountStore accounts, BoardStore boards, string id, string country);

    /// <summary>Records a write session's salt in its own transaction; one row changed when the pair is new (@userId, @salt, @expiresAt).</summary>
    string ClaimSaltSql { get; }

    /// <summary>Every table that keeps seen salts, each purged by its expiry.</summary>
    IReadOnlyList<string> SaltTables { get; }

    /// <summary>The trophy count holding a rank (its bucket), and how many rows rank above that count; null past the board's end.</summary>
    Task<(int Trophy, long Above)?> BucketHoldingAsync(SessionSql sql, string board, long firstRank);
}
