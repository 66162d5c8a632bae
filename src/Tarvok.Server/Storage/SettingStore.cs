/*
 * Reads a setting by name, or adds it only when the name is still missing.
 */
namespace Tarvok.Server.Storage;

/// <summary>The service's named settings (the token key among them).</summary>
internal sealed class SettingStore(SessionSql sql)
{
    public Task<string?> GetAsync(string name) => sql.Single<string>("SELECT value FROM server_settings WHERE name = @name", new { name });

    public async Task<string> GetOrAddAsync(string name, string value)
    {
        // A stored value wins, so the read below may return that instead of value.
        await sql.Execute("INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING", new { name, value });
        return (await GetAsync(name))!;
    }
}
