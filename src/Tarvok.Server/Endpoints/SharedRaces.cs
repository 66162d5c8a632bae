using System.Security.Cryptography;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Reflights;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// Races on a shared level: the opponents are the ghosts of the fastest flown runs of other players on its
/// board (none made up), each set-up counts a play, and a run is flown on the stored level and kept on the
/// board when it is the player's best. Nothing is paid: anyone could farm a trivial level of their own.
/// </summary>
internal static class SharedRaces
{
    public static Task<FindOpponentResponseDTO> SetUpAsync(SignedCall<FindOpponentRequestDTO> call)
    {
        var request = call.Request;
        if (!call.Services.Limiters.AllowRaceSetup(call.UserId)) throw RequestRefused.TooMany("race setups");
        return call.WriteAsync(async (session, player) =>
        {
            var level = await session.GetSharedLevelAsync(request.level.id);
            if (level is null || level.Version != request.level.version) return new FindOpponentResponseDTO();
            var runs = await session.FastestSharedRunsAsync(level.Id, level.Version, request.participants - 1, player.Id);
            await session.CountSharedPlayAsync(level.Id);
            await session.ReplaceRaceAsync(new RaceRecord
            {
                Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), UserId = player.Id, LevelId = level.Id, LevelVersion = level.Version,
                Participants = runs.Count + 1, OpponentTimes = RaceRecord.JoinTimes(runs.Select(r => r.TimeMs)), CreatedAt = call.Now,
            });
            return new FindOpponentResponseDTO
            {
                success = true,
                opponents = runs.Select(r => new OpponentDTO { nickname = r.Nickname, country = r.Country, record = r.Record, trophy = r.Trophy, carId = r.CarId }).ToList(),
            };
        });
    }

    /// <summary>The run flown on the stored level it reports; no flight for a level that is not there (any more) at that version.</summary>
    public static async Task<FlownRun> FlyAsync(BackendServices s, MatchResultDTO result, RecordDTO record)
    {
        var level = await s.Store.ReadAsync(session => session.GetSharedLevelAsync(result.level.id));
        if (level is null || level.Version != result.level.version) return FlownRun.None;
        var flight = await SharedLevelFlight.FlyAsync(level, record, result.carId);
        s.Metrics?.Reflown(flight.Finished);
        return flight;
    }

    /// <summary>Keeps a flown finish on the level's board when it is the player's best; the account is left as it was.</summary>
    public static async Task<PlayerRecord> SettleAsync(IStoreSession session, PlayerRecord player, RaceRecord race, MatchResultDTO result, FlownRun flight, long now)
    {
        if (!flight.Finished) return player;
        await session.SaveBestRunAsync(new RunRecord
        {
            UserId = player.Id, LevelId = race.LevelId, LevelVersion = race.LevelVersion, TimeMs = flight.TimeMs,
            Record = RunPlausibility.Normalize(flight.Record), Trophy = player.Trophy, CarId = result.carId, RecordedAt = now,
        });
        await session.OfferSharedBestAsync(race.LevelId, flight.TimeMs);
        return player;
    }
}
