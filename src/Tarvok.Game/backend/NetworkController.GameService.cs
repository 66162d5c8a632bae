/*
 * Each endpoint here, apart from the early-exit report, fills one request record and hands it to
 * SendSigned, which adds the salt, token and send time, signs the JSON and posts it. The answer
 * comes back through onComplete, and a failure takes the same path as a record with success false,
 * so callers test that flag. ExitGameEventRequest builds and signs its own body and goes through
 * PostRequest instead, so changes to SendSigned do not reach it.
 */
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Storage;

namespace Tarvok.Game.Backend;

/// <summary>The game-service endpoints: leaderboards, tournaments, gifts, gold grants and the match endpoints.</summary>
public sealed partial class NetworkController
{
    /// <param name="customCountry">A country board to show instead of the player's own; empty for the player's.</param>
    public void GetMainPageRequest(Action<GetMainPageResponseDTO> onComplete, string customCountry = "") =>
        SendSigned(GetMainPageUrl, new GetMainPageRequestDTO { country = string.IsNullOrEmpty(customCountry) ? "" : customCountry },
            "GetMainPageRequest", "GetMainPage Response: ", onComplete, timing: new ResponseTiming("mainPage"));

    /// <summary>
    /// An empty country stands for the global board; otherwise the profile's own country code is
    /// sent, so a caller cannot pick another country here as GetMainPageRequest allows.
    /// </summary>
    public void GetLeaderboardRequest(bool isGlobal, int start, int end, Action<GetLeaderboardResponseDTO> onComplete) =>
        SendSigned(GetLeaderboardUrl,
            new GetLeaderboardRequestDTO { min = start, max = end, country = isGlobal ? "" : Users.GetCountryCode() },
            "GetLeaderboardRequest", "GetLeaderboardResponse", onComplete);

    /// <summary>
    /// The bare TokenDTO carries nothing from the caller: SendSigned fills its salt, jwt and
    /// sentAt.
    /// </summary>
    public void JoinTournamentRequest(Action<JoinTournamentResponseDTO> onComplete) =>
        SendSigned(JoinTournamentURL, new TokenDTO(), "JoinTournamentRequest", "JoinTournamentResponse", onComplete);

    public void GetTournamentRequest(string tournamentId, string groupId, Action<JoinTournamentResponseDTO> onComplete) =>
        SendSigned(GetTournamentURL, new GetTournamentRequestDTO { tournamentId = tournamentId, groupId = groupId },
            "GetTournamentRequest", "GetTournamentResponse", onComplete);

    /// <summary>
    /// Shares its request record with GetTournamentRequest, so a field added to that record goes
    /// out on both endpoints.
    /// </summary>
    public void ClaimTournamentRequest(string tournamentId, string groupId, Action<ClaimTournamentResponseDTO> onComplete) =>
        SendSigned(ClaimTournamentURL, new GetTournamentRequestDTO { tournamentId = tournamentId, groupId = groupId },
            "ClaimTournamentRequest", "ClaimTournamentResponse", onComplete);

    public void ClaimFreeGiftRequest(Action<ClaimFreeGiftResponseDTO> onComplete) =>
        SendSigned(ClaimFreeGiftUrl, new TokenDTO(), "ClaimFreeGift", "ClaimFreeGiftResponse", onComplete);

    public void ClaimCrownGiftRequest(Action<ClaimCrownGiftResponseDTO> onComplete) =>
        SendSigned(ClaimCrownGiftUrl, new TokenDTO(), "ClaimCrownGift", "ClaimCrownGiftResponse", onComplete);

    /// <summary>
    /// The extra breadcrumb holds the full address and is left before the request is built, so it
    /// appears even when no backend is configured.
    /// </summary>
    public void GiveGoldRequest(int gold, Action<GiveGoldResponseDTO> onComplete) =>
        SendSigned(GiveGoldURL, new GiveGoldRequestDTO { gold = gold }, "GiveGoldRequest", "GiveGoldResponse", onComplete,
            extraCrumb: ServerUrl + GiveGoldURL);

    public void BuyCarRequest(int carId, Action<BuyCarResponseDTO> onComplete) =>
        SendSigned(BuyCarUrl, new BuyCarRequestDTO { carId = carId }, "BuyCarRequest", "BuyCarResponse", onComplete);

    public void FindOpponentRequest(LevelDTO level, int participantCount, Action<FindOpponentResponseDTO> onComplete) =>
        SendSigned(FindOpponentUrl, new FindOpponentRequestDTO { level = level, participants = participantCount },
            "FindOpponentRequest", "FindOpponentResponse", onComplete, extraCrumb: ServerUrl + FindOpponentUrl);

    public void MatchCompleteRequest(List<MatchResultDTO> results, Action<MatchCompleteResponseDTO> onComplete) =>
        SendSigned(MatchCompleteUrl, new MatchCompleteRequestDTO { result = results },
            "MatchCompleteRequest", "MatchCompleteResponse", onComplete);

    /// <summary>A match left early: signed, posted through the simple poster, its answer ignored.</summary>
    public void ExitGameEventRequest(string record, LevelDTO level, int trophy)
    {
        Runtime.Log.Info("ExitGameEvent");
        Runtime.Breadcrumbs.Leave("ExitGameEventRequest");
        // The salt has to be in the record before it is serialised, because the same salt also
        // goes into the hash computed over the finished body.
        var dto = new ExitGameEventRequestDTO { salt = Hash.GetSalt(), jwt = Users.GetUserToken(), sentAt = Time.GetServerUTCTimestamp(), record = record, level = level, trophy = trophy };
        var body = RecordJson.ToJson(dto);
        // The hash covers this exact text, so body must not change after this call.
        var request = BackendRequest(ServerUrl + ExitGameEventUrl, body, PlainJsonContentType, (HashHeader, AddHashToRequest(body, dto.salt)));
        // Without a backend host the request is null and the event is dropped, not kept for later.
        if (request is not null) PostRequest(request, null);
    }
}
