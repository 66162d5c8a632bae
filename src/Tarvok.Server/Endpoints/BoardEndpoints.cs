using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>get-main-page and get-leaderboard: the global trophy board and one board per country.</summary>
public static class BoardEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        // Board answers hold only ids, nicknames (ASCII letters and digits) and country codes, which every
        // escaping writes alike, so they take the compiled writer of the default options (the fastest path).
        SignedEndpoint.Map(app, s, "/tarvok/get-main-page", WireJson.Wire.GetMainPageRequestDTO, WireJson.Default.GetMainPageResponseDTO,
            call =>
            {
                var country = Country(call.Request.country);
                return call.ReadAsync(async (session, player) =>
                {
                    var board = country.Length == 0 ? player.Country : country;
                    return new GetMainPageResponseDTO
                    {
                        success = true,
                        endDate = ServerClock.ToWire(TournamentPeriod.At(s.Clock.GetUtcNow()).EndsAt),
                        leaderboard = await WindowAsync(session, "", player),
                        countryLeaderboard = board == AccountRules.UnknownCountry ? [] : await WindowAsync(session, board, player),
                        myTrophy = player.Trophy,
                        serverTime = ServerClock.ToWire(call.Now),
                    };
                });
            });

        SignedEndpoint.Map(app, s, "/tarvok/get-leaderboard", WireJson.Wire.GetLeaderboardRequestDTO, WireJson.Default.GetLeaderboardResponseDTO,
            call =>
            {
                var request = call.Request;
                if (!BoardWindow.IsValidPage(request.min, request.max)) throw RequestRefused.BadRequest("bad rank span");
                var board = Country(request.country);
                return call.ReadAsync(async (session, _) => new GetLeaderboardResponseDTO
                {
                    success = true,
                    leaderboard = board == AccountRules.UnknownCountry ? [] : Rows(await session.RanksAsync(board, request.min, request.max - request.min + 1)),
                });
            });
    }

    /// <summary>The board a request names: "" for global, else a valid country code in lower case.</summary>
    private static string Country(string? requested)
    {
        var country = (requested ?? "").ToLowerInvariant();
        if (country.Length > 0 && !AccountRules.IsValidCountry(country)) throw RequestRefused.BadRequest("bad country");
        return country;
    }

    /// <summary>The window around the caller on a board they are on; the top of a board they are not on.</summary>
    private static async Task<PlayerDTO[]> WindowAsync(IStoreSession session, string board, PlayerRecord player)
    {
        if (board.Length > 0 && board != player.Country) return Rows(await session.RanksAsync(board, 1, BoardWindow.Size));
        var (rank, before, after) = await session.WindowAsync(board, player);
        var rows = new PlayerDTO[before.Count + 1 + after.Count];
        var first = rank - before.Count;
        for (var i = 0; i < before.Count; i++) rows[i] = Row(before[i], first + i);
        rows[before.Count] = new PlayerDTO { _id = player.Id, order = Order(rank), nickname = player.Nickname, trophy = player.Trophy, country = player.Country };
        for (var i = 0; i < after.Count; i++) rows[before.Count + 1 + i] = Row(after[i], rank + 1 + i);
        return rows;
    }

    private static PlayerDTO[] Rows(IReadOnlyList<BoardRow> rows)
    {
        var dtos = new PlayerDTO[rows.Count];
        for (var i = 0; i < rows.Count; i++) dtos[i] = Row(rows[i], rows[i].Rank);
        return dtos;
    }

    private static PlayerDTO Row(BoardRow row, long rank) =>
        new() { _id = row.Id, order = Order(rank), nickname = row.Nickname, trophy = row.Trophy, country = row.Country };

    private static int Order(long rank) => (int)Math.Min(rank, int.MaxValue);
}
