/*
 * Adds one support_tickets row per call; the caller supplies the id and the creation time, and
 * every value is stored as given.
 */
namespace Tarvok.Server.Storage;

/// <summary>The support tickets players send.</summary>
internal sealed class TicketStore(SessionSql sql)
{
    public Task InsertAsync(string id, string email, string content, string address, long createdAt) => sql.Execute(
        "INSERT INTO support_tickets (id, email, content, address, created_at) VALUES (@id, @email, @content, @address, @createdAt)",
        new { id, email, content, address, createdAt });
}
