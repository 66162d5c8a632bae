/*
 * Claims a salt by running the dialect's statement, where exactly one changed row means a first
 * use, and purges rows past their expiry.
 */
namespace Tarvok.Server.Storage;

/// <summary>The salts each user has signed with inside the replay window.</summary>
internal sealed class SaltStore(SessionSql sql)
{
    public const string InsertSql = "INSERT INTO seen_salts (user_id, salt, expires_at) VALUES (@userId, @salt, @expiresAt) ON CONFLICT (user_id, salt) DO NOTHING";

    public async Task<bool> ClaimAsync(string userId, string salt, long expiresAt) =>
        await sql.Run(sql.Dialect.ClaimSaltSql, ("userId", userId), ("salt", salt), ("expiresAt", expiresAt)) == 1;

    public async Task<int> PurgeAsync(long now)
    {
        var purged = 0;
        // A row that expires exactly at now stays; only older ones go.
        foreach (var table in sql.Dialect.SaltTables) purged += await sql.Execute($"DELETE FROM {table} WHERE expires_at < @now", new { now });
        return purged;
    }
}
