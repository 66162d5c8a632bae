namespace Tarvok.Server.Storage;

/// <summary>The salts each user has signed with inside the replay window.</summary>
internal sealed class SaltStore(SessionSql sql)
{
    public async Task<bool> ClaimAsync(string userId, string salt, long expiresAt) =>
        await sql.Run("INSERT INTO seen_salts (user_id, salt, expires_at) VALUES (@userId, @salt, @expiresAt) ON CONFLICT (user_id, salt) DO NOTHING",
            ("userId", userId), ("salt", salt), ("expiresAt", expiresAt)) == 1;

    public Task<int> PurgeAsync(long now) => sql.Execute("DELETE FROM seen_salts WHERE expires_at < @now", new { now });
}
