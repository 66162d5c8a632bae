/*
 * Checks what a migration does to stored runs, races and best times when the flight version kept
 * in the store differs from the current one. The test fills a store, migrates again under the same
 * version, then alters the stored version by hand and migrates once more. StateAsync sums up the
 * tables as one line, so each stage is compared in a single assertion.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Storage;

/// <summary>Runs kept by another flight are not served nor raced against once the service flies a new one.</summary>
public sealed class StoredFlightVersionTests
{
    private const int SharedId = 1_000_001;

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AStoreOfAnotherFlight_ForgetsItsRunsAndRacesAndBestTimes_AndKeepsTheRest(string kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        await using (var store = StoreFactory.Open(database.Setting))
        {
            await store.MigrateAsync();
            await store.WriteAsync(async s =>
            {
                await s.InsertPlayerAsync(new PlayerRecord { Id = "p1", PasswordHash = "!", Nickname = "P", Country = "de", Trophy = 40 });
                await s.InsertSharedLevelAsync(new SharedLevelRecord { Id = SharedId, Version = 1, AuthorId = "p1", Name = "Slab", Author = "P", Country = "de", BestMs = 5_000, PublishedAt = 1 });
                // One run is on level 1 and one on the shared level, so both kinds must be
                // forgotten, and the shared level's best time with them.
                await s.SaveBestRunAsync(new RunRecord { UserId = "p1", LevelId = 1, LevelVersion = 1, TimeMs = 800, Record = "{}", RecordedAt = 1 });
                await s.SaveBestRunAsync(new RunRecord { UserId = "p1", LevelId = SharedId, LevelVersion = 1, TimeMs = 5_000, Record = "{}", RecordedAt = 1 });
                await s.ReplaceRaceAsync(new RaceRecord { Id = "r1", UserId = "p1", LevelId = 1, LevelVersion = 1, Participants = 2, OpponentTimes = "900", CreatedAt = 1 });
                return 0;
            });
            // A second migration with an unchanged version must clear nothing; the state below
            // proves it.
            await store.MigrateAsync();
        }
        Assert.Equal("runs=2 races=1 best=5000 players=1 levels=1", await StateAsync(database));

        // One less than the current version makes the store look as if another flight had filled
        // it.
        await database.ScalarAsync($"UPDATE server_settings SET value = '{FlightVersion.Current - 1}' WHERE name = 'flight_version'");
        await using (var store = StoreFactory.Open(database.Setting)) await store.MigrateAsync();
        Assert.Equal("runs=0 races=0 best=0 players=1 levels=1", await StateAsync(database));
        // The migration must also record the current version, or the next start would see a
        // difference again and clear the new runs.
        Assert.Equal(FlightVersion.Current, await database.ScalarAsync("SELECT CAST(value AS INTEGER) FROM server_settings WHERE name = 'flight_version'"));
    }

    /// <summary>
    /// Counts the rows of four tables, and reads best_ms for the shared level, where 0 means that
    /// no best time is kept.
    /// </summary>
    private static async Task<string> StateAsync(TestDatabase database) =>
        $"runs={await database.ScalarAsync("SELECT COUNT(*) FROM level_runs")} races={await database.ScalarAsync("SELECT COUNT(*) FROM races")}"
        + $" best={await database.ScalarAsync($"SELECT best_ms FROM shared_levels WHERE id = {SharedId}")}"
        + $" players={await database.ScalarAsync("SELECT COUNT(*) FROM players")} levels={await database.ScalarAsync("SELECT COUNT(*) FROM shared_levels")}";
}
