using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>get-main-page and get-leaderboard: the global trophy board and one board per country.</summary>
public static class BoardEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        SignedEndpoint.Map(app, s, "/tarvok/get-main-page", WireJson.Wire.GetMainPageRequestDTO, WireJson.Wire.GetMainPageResponseDTO,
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

        SignedEndpoint.Map(app, s, "/tarvok/get-leaderboard", WireJson.Wire.GetLeaderboardRequestDTO, WireJson.Wire.GetLeaderboardResponseDTO,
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
        var own = new BoardRow { Id = player.Id, Nickname = player.Nickname, Trophy = player.Trophy, Country = player.Country };
        return Rows([.. before.Concat([own]).Concat(after).Select((row, i) => row with { Rank = rank - before.Count + i })]);
    }

    private static PlayerDTO[] Rows(IReadOnlyList<BoardRow> rows) =>
        rows.Select(r => new PlayerDTO { _id = r.Id, order = (int)Math.Min(r.Rank, int.MaxValue), nickname = r.Nickname, trophy = r.Trophy, country = r.Country }).ToArray();
}
