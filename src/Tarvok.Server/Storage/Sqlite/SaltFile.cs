namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// The salts of requests that only read live in a file of their own, attached to every connection as
/// <see cref="Schema"/>: SQLite drops every reader's page cache whenever the file it reads has a new commit,
/// and these claims commit all the time, so the boards' file changes only when something in it does. A write
/// session's salt stays in the main file, in the same transaction as its changes, so a crash never keeps one
/// without the other (a transaction over two files in WAL mode is atomic in each file, not across them);
/// a read claim changes nothing else, so it needs no partner. Both kinds are claimed on the one writer
/// connection, each refused when the other file holds the pair, so one salt serves one request either way.
/// </summary>
internal static class SaltFile
{
    public const string Schema = "salts";

    /// <summary>Beside the store: "store.db" keeps its read claims in "store.db.salts".</summary>
    public static string PathFor(string storePath) => storePath + ".salts";

    public const string CreateSql = $"""
        CREATE TABLE IF NOT EXISTS {Schema}.seen_salts (user_id TEXT NOT NULL, salt TEXT NOT NULL, expires_at BIGINT NOT NULL, PRIMARY KEY (user_id, salt));
        CREATE INDEX IF NOT EXISTS {Schema}.seen_salts_expiry ON seen_salts (expires_at);
        """;

    /// <summary>A read's salt, unless a write session already used the pair.</summary>
    public const string ClaimReadSql = $"""
        INSERT INTO {Schema}.seen_salts (user_id, salt, expires_at) SELECT @userId, @salt, @expiresAt
        WHERE NOT EXISTS (SELECT 1 FROM main.seen_salts WHERE user_id = @userId AND salt = @salt)
        ON CONFLICT (user_id, salt) DO NOTHING
        """;

    /// <summary>A write session's salt, in its own transaction, unless a read already used the pair.</summary>
    public const string ClaimWriteSql = $"""
        INSERT INTO main.seen_salts (user_id, salt, expires_at) SELECT @userId, @salt, @expiresAt
        WHERE NOT EXISTS (SELECT 1 FROM {Schema}.seen_salts WHERE user_id = @userId AND salt = @salt)
        ON CONFLICT (user_id, salt) DO NOTHING
        """;

    public static readonly IReadOnlyList<string> Tables = ["main.seen_salts", $"{Schema}.seen_salts"];
}
