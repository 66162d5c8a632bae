/*
 * Serves routes that belong to no signed-in player, so they are mapped straight on the app and do
 * their own reading, checking and limiting. The two posting routes follow one path: read the body
 * under the size limit, parse it, refuse bad input by throwing RequestRefused, ask the limiter for
 * the caller's address, then write to the store and answer. The other two keep nothing.
 */
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// level-end-p (soft-signed with the salt alone, so anyone can send it: it only counts attempts per level
/// and outcome for analytics, touches no account, and is limited per address), the support ticket,
/// /geo and /health.
/// </summary>
public static class MiscEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        app.MapPost("/tarvok/level-end-p", async context =>
        {
            // The body is kept as received because the hash below is verified over it, not over
            // the parsed request.
            var body = await RequestBody.ReadAsync(context, s.Limits.MaxBodyBytes);
            var request = RequestBody.Parse(body, WireJson.Wire.LevelEndRequestDTO);
            if (!WireSalt.IsValid(request.salt)) throw RequestRefused.BadRequest("bad salt");
            if (!s.Signer.Verify(body, request.salt, "", context.Request.Headers["hash"])) throw RequestRefused.Unauthorized("bad hash");
            // Only levels found in s.Levels get past here, so made-up ids cannot add counters of
            // their own.
            if (s.Levels.Find(request.levelId) is null || request.appVersion < 0) throw RequestRefused.BadRequest("bad level");
            // Asked after the checks, so a malformed or wrongly hashed report does not use up the
            // address's allowance.
            if (!s.Limiters.AllowLevelEnd(ClientAddress.Of(context))) throw RequestRefused.TooMany("level-end reports");
            await s.Store.WriteAsync(async session => { await session.CountLevelEndAsync(request.levelId, request.isWin); return 0; });
            await AnswerWriter.WriteAsync(context, new AnalyticsResponseDTO { success = true }, WireJson.Wire.AnalyticsResponseDTO);
        });

        app.MapPost("/base/support-ticket", async context =>
        {
            var body = await RequestBody.ReadAsync(context, s.Limits.MaxBodyBytes);
            var ticket = RequestBody.Parse(body, WireJson.Wire.SupportDTO);
            // A missing field becomes empty text, which the length checks below refuse as a bad
            // ticket instead of failing on null.
            var email = ticket.email ?? "";
            var content = ticket.content ?? "";
            // Both bounds are inclusive: an email of 3 to 254 characters with an @ in it, so "a@b"
            // passes and "a@" does not, and content of 1 to 4000.
            if (ticket.gameID != SupportDTO.ThisGame || email.Length is < 3 or > 254 || !email.Contains('@') || content.Length is 0 or > 4000)
                throw RequestRefused.BadRequest("bad ticket");
            var address = ClientAddress.Of(context);
            if (!s.Limiters.AllowTicket(address)) throw RequestRefused.TooMany("tickets");
            await s.Store.WriteAsync(async session =>
            {
                // The address stored with the ticket is the limiter's key, so for an IPv6 caller
                // it is the /64 block, not the full address.
                await session.InsertTicketAsync(AccountRules.NewId(), email, content, address, s.Clock.UnixSeconds());
                return 0;
            });
            await AnswerWriter.WriteAsync(context, new SyncResponseDTO { salt = WireSalt.Next(), success = true, data = "received" }, WireJson.Wire.SyncResponseDTO);
        });

        app.MapMethods("/geo", ["GET", "POST"], context => AnswerWriter.WriteAsync(context,
            new FindCountryResponseDTO { status = "success", countryCode = s.Geo.CountryOf(context.Connection.RemoteIpAddress) },
            WireJson.Wire.FindCountryResponseDTO));

        // Answers nothing and touches nothing: for load balancers, and as the baseline of the load test.
        app.MapMethods("/health", ["GET", "POST"], context =>
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            return Task.CompletedTask;
        });
    }
}
