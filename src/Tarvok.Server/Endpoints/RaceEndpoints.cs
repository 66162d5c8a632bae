using System.Security.Cryptography;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Reflight;
using Tarvok.Server.Reflights;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// find-opponent sets a race up (the opponents and their times are kept), match-complete places the
/// player's run against exactly those times and pays by the server's rules, once per race.
/// </summary>
public static class RaceEndpoints
{
    /// <summary>A race must be completed within this long of being set up.</summary>
    public const long RaceLifetimeSeconds = 3600;
    private const int MaxResults = 10;

    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        SignedEndpoint.Map(app, s, "/tarvok/find-opponent", WireJson.Wire.FindOpponentRequestDTO, WireJson.Wire.FindOpponentResponseDTO,
            call =>
            {
                var request = call.Request;
                if (request.level is null || request.participants is < RaceRules.MinParticipants or > RaceRules.MaxParticipants)
                    throw RequestRefused.BadRequest("bad race");
                if (SharedLevelIds.IsShared(request.level.id)) return SharedRaces.SetUpAsync(call);
                var level = s.Levels.Find(request.level.id);
                // Only the version the game ships is raced: every other one would keep runs and races of its own.
                if (level is null || request.level.version != level.Version) return Task.FromResult(new FindOpponentResponseDTO());
                if (!s.Limiters.AllowRaceSetup(call.UserId)) throw RequestRefused.TooMany("race setups");
                var version = level.Version;
                return call.WriteAsync(async (session, player) =>
                {
                    var wanted = request.participants - 1;
                    var near = await session.NearestRunsAsync(level.Id, version, player.Trophy, player.Id, wanted * 2);
                    var chosen = near.DistinctBy(r => r.UserId).OrderBy(_ => Random.Shared.Next()).Take(wanted).ToList();
                    var opponents = chosen.Select(r => (Dto: new OpponentDTO { nickname = r.Nickname, country = r.Country, record = r.Record, trophy = r.Trophy, carId = r.CarId }, r.TimeMs)).ToList();
                    while (opponents.Count < wanted) opponents.Add(GeneratedOpponent(level, player.Trophy));
                    await session.ReplaceRaceAsync(new RaceRecord
                    {
                        Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), UserId = player.Id, LevelId = level.Id, LevelVersion = version,
                        Participants = request.participants, OpponentTimes = RaceRecord.JoinTimes(opponents.Select(o => o.TimeMs)), CreatedAt = call.Now,
                    });
                    return new FindOpponentResponseDTO { success = true, opponents = opponents.Select(o => o.Dto).ToList() };
                });
            });

        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Tarvok.Server.Races");
        SignedEndpoint.Map(app, s, "/tarvok/match-complete", WireJson.Wire.MatchCompleteRequestDTO, WireJson.Wire.MatchCompleteResponseDTO,
            async call =>
            {
                var results = call.Request.result;
                if (results is null || results.Count is 0 or > MaxResults || results.Any(r => r?.level is null || r.time < 0))
                    throw RequestRefused.BadRequest("bad results");
                // Runs of another flight cannot be flown here: nothing is settled, and the game is told to update.
                if (call.Request.version != FlightVersion.Current)
                    return await call.ReadAsync((_, player) => Task.FromResult(UpdateRequired(player)));
                // A record that is not one refuses the whole report (success false, nothing settled), as any bad run would.
                var records = new RecordDTO?[results.Count];
                for (var i = 0; i < results.Count; i++)
                    if (!string.IsNullOrEmpty(results[i].record) && (records[i] = RunPlausibility.Parse(results[i].record)) is null)
                        return await call.ReadAsync((_, player) => Task.FromResult(Unchanged(player)));
                // Every run is flown again before anything is written; its flight, not its claim, is what counts.
                var flights = new FlownRun[results.Count];
                for (var i = 0; i < results.Count; i++)
                    flights[i] = await FlyAsync(s, log, results[i], records[i], call.Request.version);
                return await call.WriteAsync(async (session, player) =>
                {
                    var current = player;
                    var counted = 0;
                    for (var i = 0; i < results.Count; i++)
                    {
                        var result = results[i];
                        var race = await session.GetPendingRaceAsync(player.Id, result.level.id, result.level.version, call.Now - RaceLifetimeSeconds);
                        if (race is null || !await session.CompleteRaceAsync(race.Id)) continue;
                        current = await SettleAsync(session, s, current, race, result, flights[i], call.Now);
                        counted++;
                    }
                    if (counted == 0) return Unchanged(player);
                    await session.SavePlayerAsync(player, current);
                    return new MatchCompleteResponseDTO { success = true, trophy = current.Trophy, gold = ServerClock.GoldToWire(current.Gold), crownLevel = current.CrownLevel };
                });
            });

        SignedEndpoint.Map(app, s, "/tarvok/exit-game-event", WireJson.Wire.ExitGameEventRequestDTO, WireJson.Wire.SyncResponseDTO,
            call =>
            {
                var level = call.Request.level;
                if (level is null || s.Levels.Find(level.id) is null) throw RequestRefused.BadRequest("bad level");
                return call.WriteAsync(async (session, _) =>
                {
                    await session.CountExitAsync(level.id);
                    return new SyncResponseDTO { success = true };
                });
            });
    }

    /// <summary>The failure answer: the account's values as they stand.</summary>
    private static MatchCompleteResponseDTO Unchanged(PlayerRecord player) =>
        new() { trophy = player.Trophy, gold = ServerClock.GoldToWire(player.Gold), crownLevel = player.CrownLevel };

    private static MatchCompleteResponseDTO UpdateRequired(PlayerRecord player)
    {
        var answer = Unchanged(player);
        answer.updateRequired = true;
        return answer;
    }

    /// <summary>
    /// The run's presses flown on the level it reports; a run without a record, of a level this build has
    /// not got, or whose presses fly nothing did not finish. A claim the flight does not bear out is counted
    /// and logged (never the record itself).
    /// </summary>
    private static async Task<FlownRun> FlyAsync(BackendServices s, ILogger log, MatchResultDTO result, RecordDTO? record, int version)
    {
        var level = s.Levels.Find(result.level.id);
        var flight = FlownRun.None;
        if (record is not null && SharedLevelIds.IsShared(result.level.id))
            flight = await SharedRaces.FlyAsync(s, result, record);
        else if (record is not null && level is not null && result.level.version == level.Version && RunReflight.CanFly(level.Id, version))
        {
            flight = FlownRun.Of(await ReflightPool.Shared.FlyAsync(level.Id, version, record.df, record.uf, result.carId));
            s.Metrics?.Reflown(flight.Finished);
        }
        if (!flight.Agrees(result))
        {
            s.Metrics?.ClaimMismatch();
            log.LogWarning("match-complete: a run of level {Level} claimed {ClaimedFinish} in {ClaimedMs} ms and flew {FlownFinish} in {FlownMs} ms; judged by its flight",
                result.level.id, result.isCompleted ? "a finish" : "no finish", result.time, flight.Finished ? "a finish" : "no finish", flight.TimeMs);
        }
        return flight;
    }

    /// <summary>One run against its race, by its flight: place, trophies, crowns (to the account and its tournament place), gold, and the flown run kept when it finished.</summary>
    private static async Task<PlayerRecord> SettleAsync(IStoreSession session, BackendServices s, PlayerRecord player, RaceRecord race, MatchResultDTO result, FlownRun flight, long now)
    {
        if (SharedLevelIds.IsShared(race.LevelId)) return await SharedRaces.SettleAsync(session, player, race, result, flight, now);
        var completed = flight.Finished;
        var times = race.Times;
        var place = RaceRules.Place(completed, flight.TimeMs, times);
        var participants = times.Count + 1;
        var crowns = CrownRule.ForPlace(place, participants);
        var today = s.Clock.Day();
        var paidToday = player.RaceGoldDay == today ? player.RaceGold : 0;
        var gold = RaceRules.CapDailyGold(RaceRules.GoldForPlace(place, completed), paidToday);
        var trophy = TrophyRule.After(player.Trophy, place, participants, completed);

        var period = TournamentPeriod.At(s.Clock.GetUtcNow());
        if (crowns > 0 && await session.GetMemberAsync(period.Id, player.Id) is not null)
            await session.AddCrownsAsync(period.Id, player.Id, crowns);
        // Only a flown finish is kept, with the service's own poses: the ghost others see is the flight.
        if (completed)
            await session.SaveBestRunAsync(new RunRecord
            {
                UserId = player.Id, LevelId = race.LevelId, LevelVersion = race.LevelVersion, TimeMs = flight.TimeMs,
                Record = RunPlausibility.Normalize(flight.Record), Trophy = player.Trophy, CarId = result.carId, RecordedAt = now,
            });

        return player with
        {
            Trophy = trophy,
            MaxTrophy = Math.Max(player.MaxTrophy, trophy),
            TrophyAt = trophy == player.Trophy ? player.TrophyAt : s.Clock.UnixMilliseconds(),
            WinSequence = RaceRules.WinSequence(player.WinSequence, place),
            CrownLevel = CrownRule.Add(player.CrownLevel, crowns),
            Gold = player.Gold + gold,
            RaceGoldDay = today,
            RaceGold = paidToday + gold,
        };
    }

    /// <summary>
    /// A made-up rival near the caller's trophies, flying somewhat slower than the level allows. It has no
    /// flight to show; its record is its finish alone (<see cref="RaceRules.TimeOnlyRecord"/>), so the
    /// game can place the player against it as the server does.
    /// </summary>
    private static (OpponentDTO Dto, int TimeMs) GeneratedOpponent(LevelInfo level, int trophy)
    {
        var random = Random.Shared;
        // The factor runs from 1.15 to just under 1.90. A FastestMs of 20000 gives 23000 to just
        // under 38000 ms, and a level listed below 1000 ms is treated as 1000.
        var time = (int)(Math.Max(level.FastestMs, 1000) * (1.15 + random.NextDouble() * 0.75));
        // Next(-6, 7) yields -6 to 6, so the trophies differ from the player's by up to 60 in
        // steps of 10 and stop at zero: a player with 30 meets rivals with 0 to 90.
        var dto = new OpponentDTO
        {
            nickname = AccountRules.GuestNickname(random),
            country = Seeding.RivalNames.Country(random),
            record = JsonSerializer.Serialize(RaceRules.TimeOnlyRecord(level, time), WireJson.Wire.RecordDTO),
            trophy = Math.Max(0, trophy + 10 * random.Next(-6, 7)),
            carId = 1,
        };
        return (dto, time);
    }
}
