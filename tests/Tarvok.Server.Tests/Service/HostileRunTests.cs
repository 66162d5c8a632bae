/*
 * Sends dishonest race reports to a running service and checks the reply, the player's trophies
 * and gold, and the run kept in the store. The cheats sit in a table, built from pilots' real
 * flights, each with the judgement expected of it. The main test opens a race for a new player per
 * cheat, sets its one rival's time, posts the report and compares the result with that judgement.
 * Two helpers check the kept run against a flight: the pilot's own, or one flown from the cheat's
 * presses on level 1. A second test covers a flight version above the current one.
 */
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Reflight;
using Tarvok.Server.Reflights;
using Tarvok.Server.Tests.Support;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Service;

/// <summary>
/// Race runs an attacker can report, each judged by its own flight or refused: a made-up claim wins
/// nothing, and the store changes only by what the flight earned.
/// </summary>
public sealed class HostileRunTests
{
    /// <summary>
    /// Refused means a failed reply and an unchanged store. NotFinished means the report is
    /// accepted but costs 20 trophies and keeps no run. FinishedAsFlown means the pilot's own
    /// flight wins 20, whatever time was claimed. The last value has no fixed outcome: AsFlownAsync
    /// works it out by flying the presses.
    /// </summary>
    private enum Judged { Refused, NotFinished, FinishedAsFlown, AsItsFlightOnTheRacedLevel }

    private sealed record Cheat(RecordDTO Record, int ClaimedMs, Judged Expected, int Version = FlightVersion.Current);

    /// <summary>
    /// Set on the player before the race, so a loss of 20 shows as 80 and a win of 20 as 120.
    /// </summary>
    private const int StartTrophy = 100;

    private static RecordDTO Pilot => FlownRuns.Pilot(1).Record;

    /// <summary>
    /// Copies a record, replacing only the arrays given. A new posX also swaps the velocity and
    /// rotation arrays for two zeros, so it must hold two poses, and posY and hook must come with
    /// it or they keep the source's length.
    /// </summary>
    private static RecordDTO With(RecordDTO r, int[]? df = null, int[]? uf = null, int[]? posX = null, int[]? posY = null, int[]? hook = null) => new()
    {
        carId = r.carId, df = df ?? r.df, uf = uf ?? r.uf, posX = posX ?? r.posX, posY = posY ?? r.posY,
        velX = posX is null ? r.velX : [0, 0], velY = posX is null ? r.velY : [0, 0], rot = posX is null ? r.rot : [0, 0], hook = hook ?? r.hook,
    };

    /// <summary>
    /// The values are factories, so a cheat's records are built when the loop reaches it. The key
    /// is the name printed when its judgement does not match.
    /// </summary>
    private static readonly Dictionary<string, Func<Cheat>> Cheats = new()
    {
        ["no presses claiming a win"] = () => new(With(Pilot, df: [], uf: []), 100, Judged.NotFinished),
        ["presses ending in a crash claiming a finish"] = () => new(With(Pilot, df: [1], uf: [5]), 500, Judged.NotFinished),
        ["teleporting poses"] = () => new(With(Pilot, posX: [0, 10_000], posY: [300, 300], hook: [0, 200]), 100, Judged.FinishedAsFlown),
        ["presses after the finish"] = () =>
        {
            // Turns the finish time into the unit of the press arrays, 20 ms to a step: a finish
            // at 30,000 ms gives 1500, and the presses added below land at 1510 and later.
            int end = FlownRuns.Pilot(1).TimeMs / 20;
            // If df holds more entries than uf, the added ones start with uf, otherwise with df.
            // The two arrays then keep alternating, and the only odd thing about the record is
            // that its last presses come after the finish.
            bool holding = Pilot.df.Length > Pilot.uf.Length;
            return new(holding
                ? With(Pilot, uf: [.. Pilot.uf, end + 10, end + 30], df: [.. Pilot.df, end + 20])
                : With(Pilot, df: [.. Pilot.df, end + 10], uf: [.. Pilot.uf, end + 20]), 100, Judged.FinishedAsFlown);
        },
        ["10,000 presses"] = () => new(With(Pilot, df: [.. Enumerable.Range(0, 10_000).Select(i => 1 + 2 * i)], uf: [.. Enumerable.Range(0, 10_000).Select(i => 2 + 2 * i)]), 100, Judged.Refused),
        ["presses out of order"] = () => new(With(Pilot, df: [1, 30, 20], uf: [10, 40]), 100, Judged.Refused),
        ["negative presses"] = () => new(With(Pilot, df: [-5, 1], uf: [3]), 100, Judged.Refused),
        ["a record of another level"] = () => new(FlownRuns.Pilot(9).Record, FlownRuns.Pilot(9).TimeMs, Judged.AsItsFlightOnTheRacedLevel),
        ["an unknown version"] = () => new(Pilot, FlownRuns.Pilot(1).TimeMs, Judged.Refused, FlightVersion.Current + 1),
    };

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task EveryCheatedRun_IsJudgedByItsFlightOrRefused(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var outcomes = new List<string>();
        foreach (var (name, make) in Cheats)
        {
            var cheat = make();
            // The cheats share one service and store, so a new player for each keeps trophies,
            // gold, kept runs and the pending race of one cheat out of the next.
            var player = await service.RegisterAsync();
            await service.Database.ScalarAsync($"UPDATE players SET trophy = {StartTrophy} WHERE id = '{player.Id}'");
            Assert.True((await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 })).Success);
            // One rival, a little slower than the pilot's real finish and far slower than every claim.
            await service.Database.ScalarAsync($"UPDATE races SET opponent_times = '{FlownRuns.Pilot(1).TimeMs + 100}' WHERE user_id = '{player.Id}'");
            // Taken after the setup above, so only the report itself can make a later snapshot
            // differ.
            var before = await service.Database.SnapshotAsync();

            var reply = await player.PostAsync("match-complete", new
            {
                result = new[] { new { time = cheat.ClaimedMs, order = 1, record = JsonSerializer.Serialize(cheat.Record, WireJson.Wire.RecordDTO), carId = 1, level = new { id = 1, version = 1 }, isCompleted = true, participants = 2 } },
                version = cheat.Version,
            });
            var kept = await service.Database.ScalarAsync($"SELECT COUNT(*) FROM level_runs WHERE user_id = '{player.Id}'");
            var gold = await service.Database.ScalarAsync($"SELECT gold FROM players WHERE id = '{player.Id}'");
            var trophy = await service.Database.ScalarAsync($"SELECT trophy FROM players WHERE id = '{player.Id}'");
            // A refusal is held against the snapshot of the store, the other judgements against
            // this player's values: 80 trophies, no gold and no run when not finished, 120 and the
            // pilot's flight when finished as flown.
            var got = cheat.Expected switch
            {
                Judged.Refused => !reply.Success && await service.Database.SnapshotAsync() == before,
                Judged.NotFinished => reply.Success && kept == 0 && gold == 0 && trophy == StartTrophy - 20,
                Judged.FinishedAsFlown => reply.Success && trophy == StartTrophy + 20 && await KeptAsFlownAsync(service, player.Id, FlownRuns.Pilot(1)),
                _ => reply.Success && await AsFlownAsync(service, player.Id, cheat.Record, trophy, kept),
            };
            // Mismatches are gathered instead of asserted here, so one failing cheat does not hide
            // those after it.
            if (!got) outcomes.Add($"{name}: expected {cheat.Expected}, got success={reply.Success} trophy={trophy} gold={gold} kept={kept} {reply.Text}");
        }
        Assert.Empty(outcomes);
    }

    [Fact]
    public async Task AnUnknownVersion_TellsTheGameToUpdate()
    {
        await using var service = await TestService.StartAsync("sqlite");
        var player = await service.RegisterAsync();
        // Opens a race first, so the refusal cannot come from having no race to complete.
        await player.PostAsync("find-opponent", new { level = new { id = 1, version = 1 }, participants = 2 });
        var reply = await player.PostAsync("match-complete", new
        {
            result = new[] { new { time = 1000, record = FlownRuns.Text(Pilot), carId = 1, level = new { id = 1, version = 1 }, isCompleted = true } },
            version = FlightVersion.Current + 1,
        });
        Assert.False(reply.Success);
        Assert.True(reply.Json.GetProperty("updateRequired").GetBoolean());
    }

    // The kept run is the service's own flight: its time and poses, whatever the claim said.
    private static async Task<bool> KeptAsFlownAsync(TestService service, string userId, FlownRun flight)
    {
        // The time must match exactly; the record is matched by the length of its stored text, a
        // number ScalarAsync can return.
        var time = await service.Database.ScalarAsync($"SELECT time_ms FROM level_runs WHERE user_id = '{userId}'");
        var length = await service.Database.ScalarAsync($"SELECT LENGTH(record) FROM level_runs WHERE user_id = '{userId}'");
        return time == flight.TimeMs && length == FlownRuns.Text(flight.Record).Length;
    }

    // Placed and kept as the presses fly on the raced level, whatever they did on their own.
    private static async Task<bool> AsFlownAsync(TestService service, string userId, RecordDTO record, long trophy, long kept)
    {
        // Only the presses are flown, on level 1 with the current version; the record's poses and
        // the claimed time play no part.
        var flight = FlownRun.Of(RunReflight.Fly(1, FlightVersion.Current, record.df, record.uf));
        // The rival was set 100 ms behind the pilot, so with a pilot at 30,000 ms a flight of
        // 30,099 wins and one of 30,100 does not.
        bool won = flight.Finished && flight.TimeMs < FlownRuns.Pilot(1).TimeMs + 100;
        // With two in the race, not winning is last place and costs 20. A finished flight must be
        // kept even when it lost; an unfinished one leaves no row.
        return trophy == StartTrophy + (won ? 20 : -20) && (flight.Finished ? await KeptAsFlownAsync(service, userId, flight) : kept == 0);
    }
}
