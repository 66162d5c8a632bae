/*
 * Stores runs in level_runs and picks opponents from them by trophy. SaveBestAsync first clears
 * the player's runs on other versions of the level, then inserts or improves the row for this
 * version. NearestAsync reads those rows joined to players, so nickname, country and the returned
 * trophy come from the player's row, while matching uses the trophy saved with the run.
 */
namespace Tarvok.Server.Storage;

/// <summary>Each player's best run per level version, the opponents' runs of later races.</summary>
internal sealed class RunStore(SessionSql sql)
{
    public async Task<IReadOnlyList<OpponentRun>> NearestAsync(int levelId, int levelVersion, int trophy, string excludeUserId, int count)
    {
        // The placeholders take only the fixed operators and sort directions below; values stay
        // parameters.
        const string text = """
            SELECT r.user_id, p.nickname, p.country, p.trophy, r.car_id, r.time_ms, r.record FROM level_runs r JOIN players p ON p.id = r.user_id
            WHERE r.level_id = @levelId AND r.level_version = @levelVersion AND r.trophy {0} @trophy AND r.user_id <> @excludeUserId
            ORDER BY r.trophy {1} LIMIT @count
            """;
        (string, object?)[] args = [("levelId", levelId), ("levelVersion", levelVersion), ("trophy", trophy), ("excludeUserId", excludeUserId), ("count", count)];
        static OpponentRun Read(IRowReader r) => new()
        {
            UserId = r.GetString(0), Nickname = r.GetString(1), Country = r.GetString(2), Trophy = r.GetInt32(3),
            CarId = r.GetInt32(4), TimeMs = r.GetInt32(5), Record = r.GetString(6),
        };
        // Equal trophies belong to this side alone, so no run comes back twice.
        var above = await sql.Rows(string.Format(text, ">=", "ASC"), Read, args);
        var below = await sql.Rows(string.Format(text, "<", "DESC"), Read, args);
        // The limit applies per side: a count of 5 can give 10 runs, those above first, each side
        // nearest first.
        return [.. above, .. below];
    }

    public async Task SaveBestAsync(RunRecord run)
    {
        await sql.Run("DELETE FROM level_runs WHERE user_id = @userId AND level_id = @levelId AND level_version <> @levelVersion",
            ("userId", run.UserId), ("levelId", run.LevelId), ("levelVersion", run.LevelVersion));
        await UpsertBestAsync(run);
    }

    /// <summary>
    /// A stored run gives way only to a strictly faster one: against 61000 ms, 60999 replaces the
    /// whole row, while 61000 leaves it untouched, its trophy and car included.
    /// </summary>
    private Task UpsertBestAsync(RunRecord run) => sql.Run("""
        INSERT INTO level_runs (user_id, level_id, level_version, time_ms, record, trophy, car_id, recorded_at)
        VALUES (@UserId, @LevelId, @LevelVersion, @TimeMs, @Record, @Trophy, @CarId, @RecordedAt)
        ON CONFLICT (user_id, level_id, level_version) DO UPDATE SET time_ms = excluded.time_ms, record = excluded.record,
            trophy = excluded.trophy, car_id = excluded.car_id, recorded_at = excluded.recorded_at
        WHERE excluded.time_ms < level_runs.time_ms
        """, ("UserId", run.UserId), ("LevelId", run.LevelId), ("LevelVersion", run.LevelVersion), ("TimeMs", run.TimeMs),
        ("Record", run.Record), ("Trophy", run.Trophy), ("CarId", run.CarId), ("RecordedAt", run.RecordedAt));
}
