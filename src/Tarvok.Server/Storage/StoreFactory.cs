/*
 * Picks the storage backend from the setting's prefix and passes the text after it, unchanged, to
 * that store's constructor.
 */
using Tarvok.Server.Storage.Postgres;
using Tarvok.Server.Storage.Sqlite;

namespace Tarvok.Server.Storage;

/// <summary>Opens the store a database setting names: "sqlite:FILE" or "postgres:CONNECTION STRING".</summary>
public static class StoreFactory
{
    public static IGameStore Open(string database)
    {
        // The prefix match is case-sensitive, and the length test sends a bare "sqlite:" to the
        // exception below; "sqlite:game.db" passes on "game.db".
        if (database.StartsWith("sqlite:", StringComparison.Ordinal) && database.Length > "sqlite:".Length)
            return new SqliteGameStore(database["sqlite:".Length..]);
        if (database.StartsWith("postgres:", StringComparison.Ordinal) && database.Length > "postgres:".Length)
            return new PostgresGameStore(database["postgres:".Length..]);
        throw new ArgumentException("The database must be \"sqlite:FILE\" or \"postgres:Host=…;Database=…\".", nameof(database));
    }
}
