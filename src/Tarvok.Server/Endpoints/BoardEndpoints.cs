using System.Text.Json.Serialization.Metadata;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>get-main-page and get-leaderboard: the global trophy board and one board per country.</summary>
public static class BoardEndpoints
{
    private static readonly JsonTypeInfo<BoardAnswer<GetMainPageResponseDTO>> MainPageAnswer = BoardAnswerJson<GetMainPageResponseDTO>.For(WireJson.Default.GetMainPageResponseDTO);
    private static readonly JsonTypeInfo<BoardAnswer<GetLeaderboardResponseDTO>> LeaderboardAnswer = BoardAnswerJson<GetLeaderboardResponseDTO>.For(WireJson.Default.GetLeaderboardResponseDTO);

    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        // Board answers hold only ids, nicknames (ASCII letters and digits) and country codes, which every
        // escaping writes alike, so they take the compiled writer of the default options (the fastest path).
        SignedEndpoint.Map(app, s, "/tarvok/get-main-page", WireJson.Wire.GetMainPageRequestDTO, MainPageAnswer,
            call =>
            {
                var country = Country(call.Request.country);
                // The account and the windows of the boards the player is on are read together; a country board they are not on shows its top.
                return call.ReadAsync(session => session.PlayerWithWindowsAsync(call.UserId, country), async (session, player, windows) =>
                {
                    var board = country.Length == 0 ? player.Country : country;
                    var ownCountry = windows.Count > 1;
                    var record = new GetMainPageResponseDTO
                    {
                        success = true,
                        endDate = ServerClock.ToWire(TournamentPeriod.At(s.Clock.GetUtcNow()).EndsAt),
                        myTrophy = player.Trophy,
                        serverTime = ServerClock.ToWire(call.Now),
                    };
                    return new BoardAnswer<GetMainPageResponseDTO>(record, new Dictionary<string, IReadOnlyList<BoardRow>>
                    {
                        [nameof(record.leaderboard)] = WindowRows(windows[0], player),
                        [nameof(record.countryLeaderboard)] = ownCountry ? WindowRows(windows[1], player)
                            : board == AccountRules.UnknownCountry ? [] : await session.RanksAsync(board, 1, BoardWindow.Size),
                    });
                });
            });

        SignedEndpoint.Map(app, s, "/tarvok/get-leaderboard", WireJson.Wire.GetLeaderboardRequestDTO, LeaderboardAnswer,
            call =>
            {
                var request = call.Request;
                if (!BoardWindow.IsValidPage(request.min, request.max)) throw RequestRefused.BadRequest("bad rank span");
                var board = Country(request.country);
                return call.ReadAsync(async (session, _) => new BoardAnswer<GetLeaderboardResponseDTO>(new GetLeaderboardResponseDTO { success = true },
                    new Dictionary<string, IReadOnlyList<BoardRow>>
                    {
                        [nameof(GetLeaderboardResponseDTO.leaderboard)] = board == AccountRules.UnknownCountry ? [] : await session.RanksAsync(board, request.min, request.max - request.min + 1),
                    }));
            });
    }

    /// <summary>The board a request names: "" for global, else a known country code in lower case.</summary>
    private static string Country(string? requested) =>
        string.IsNullOrEmpty(requested) ? "" : CountryCodes.Normalize(requested) ?? throw RequestRefused.BadRequest("bad country");

    /// <summary>A window's rows in board order with their ranks, the caller's own row among them.</summary>
    private static BoardRow[] WindowRows((long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After) window, PlayerRecord player)
    {
        var (rank, before, after) = window;
        var rows = new BoardRow[before.Count + 1 + after.Count];
        var first = rank - before.Count;
        for (var i = 0; i < before.Count; i++) rows[i] = before[i] with { Rank = first + i };
        rows[before.Count] = new BoardRow(new BoardText(64), player, rank);
        for (var i = 0; i < after.Count; i++) rows[before.Count + 1 + i] = after[i] with { Rank = rank + 1 + i };
        return rows;
    }
}
