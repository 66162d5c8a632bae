using System.Text.Json;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Seeding;

/// <summary>
/// Fills a store with generated players (marked generated, no usable password): names, countries,
/// trophies, places in this week's tournament and a recorded run per level for some of them.
/// Written in batches of large transactions, so a million players take seconds.
/// </summary>
public static class RivalSeeder
{
    private const int BatchSize = 50_000;
    private const int MaxRunsPerLevel = 500;
    private const int MaxTournamentMembers = 30_000;
    /// <summary>Seats a seeded tournament group leaves for real players.</summary>
    private const int SeatsLeftOpen = 8;

    public static async Task SeedAsync(IGameStore store, LevelCatalog levels, int count, TimeProvider clock, int groupSize = 30, CancellationToken cancel = default)
    {
        var random = new Random();
        var now = clock.UnixSeconds();
        var period = TournamentPeriod.At(clock.GetUtcNow());
        var runsEvery = Math.Max(1, count / MaxRunsPerLevel);
        var seated = 0;
        var rivalsPerGroup = Math.Max(1, groupSize - SeatsLeftOpen);
        for (var done = 0; done < count; done += BatchSize)
        {
            var n = Math.Min(BatchSize, count - done);
            var players = new List<PlayerRecord>(n);
            var runs = new List<RunRecord>();
            var members = new List<MemberRecord>();
            for (var i = 0; i < n; i++)
            {
                var player = NewRival(random, now);
                players.Add(player);
                if ((done + i) % runsEvery == 0)
                    foreach (var level in levels.Levels)
                        runs.Add(NewRun(random, player, level, now));
                if (seated < MaxTournamentMembers)
                {
                    members.Add(new MemberRecord
                    {
                        TournamentId = period.Id, UserId = player.Id, GroupNo = 1 + members.Count / rivalsPerGroup,
                        EarnedCrown = random.Next(0, 40), JoinedAt = period.StartsAt + random.Next(0, 86400),
                    });
                    seated++;
                }
            }
            await store.SeedAsync(new SeedBatch(players, runs, members), cancel);
        }
    }

    private static PlayerRecord NewRival(Random random, long now)
    {
        // Trophies fall off exponentially (mean about 1500) in the steps races move them by.
        var trophy = 10 * (int)Math.Min(1000, -Math.Log(1 - random.NextDouble()) * 150);
        return new PlayerRecord
        {
            Id = AccountRules.NewId(),
            PasswordHash = "!",
            Nickname = RivalNames.Nickname(random),
            Country = RivalNames.Country(random),
            Gold = random.Next(0, 5000),
            Trophy = trophy,
            MaxTrophy = trophy + 10 * random.Next(0, 10),
            TrophyAt = (now - random.Next(0, 90 * 86400)) * 1000 + random.Next(1000),
            Generated = 1,
            CreatedAt = now,
        };
    }

    /// <summary>
    /// A plausible flight from start to finish: samples every 0.2 s at speeds under the caps, each with its
    /// time in <c>hook</c> (ms shifted left by one, the spray flag in the lowest bit, as the game records
    /// them), the last one at the run's time; the extinguisher tilts with the climb.
    /// </summary>
    private static RunRecord NewRun(Random random, PlayerRecord player, LevelInfo level, long now)
    {
        var timeMs = (int)(Math.Max(level.FastestMs, 1000) * (1.1 + random.NextDouble()));
        var samples = Math.Max(2, timeMs / 200);
        var record = new RecordDTO
        {
            carId = 1,
            posX = new int[samples], posY = new int[samples], velX = new int[samples], velY = new int[samples], rot = new int[samples], hook = new int[samples],
            df = [0], uf = [samples / 2],
        };
        var distance = (level.FinishX - level.StartX) * 100;
        for (var i = 0; i < samples; i++)
        {
            record.posX[i] = (int)(level.StartX * 100 + distance * i / (samples - 1));
            record.posY[i] = 300 + (int)(150 * Math.Sin(i * 0.3));
            record.velX[i] = (int)(distance / (timeMs / 1000.0));
            record.velY[i] = (int)(22 * Math.Cos(i * 0.3));
            record.rot[i] = (int)(1500 * Math.Cos(i * 0.3));
            var climbing = record.velY[i] > 0;
            record.hook[i] = RunHook.Of((int)((long)timeMs * i / (samples - 1)), climbing);
        }
        return new RunRecord
        {
            UserId = player.Id, LevelId = level.Id, LevelVersion = level.Version, TimeMs = timeMs,
            Record = JsonSerializer.Serialize(record, WireJson.Wire.RecordDTO), Trophy = player.Trophy, CarId = 1, RecordedAt = now,
        };
    }
}
