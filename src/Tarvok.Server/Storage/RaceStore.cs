/*
 * Keeps races in the races table, where completed is 0 while a race waits for its result and 1
 * afterwards. ReplaceAsync puts a new race in place of the player's waiting ones on that level,
 * GetPendingAsync finds it again, and CompleteAsync closes it. The SessionSql given to the
 * constructor runs the statements.
 */
namespace Tarvok.Server.Storage;

/// <summary>The races set up for players, each waiting for its one result.</summary>
internal sealed class RaceStore(SessionSql sql)
{
    public async Task ReplaceAsync(RaceRecord race)
    {
        // The delete ignores the level version, so a race waiting on an older version goes too;
        // completed rows stay.
        await sql.Run("DELETE FROM races WHERE user_id = @userId AND level_id = @levelId AND completed = 0", ("userId", race.UserId), ("levelId", race.LevelId));
        await InsertAsync(race);
    }

    private Task InsertAsync(RaceRecord race) => sql.Run("""
        INSERT INTO races (id, user_id, level_id, level_version, participants, opponent_times, created_at, completed)
        VALUES (@Id, @UserId, @LevelId, @LevelVersion, @Participants, @OpponentTimes, @CreatedAt, 0)
        """, ("Id", race.Id), ("UserId", race.UserId), ("LevelId", race.LevelId), ("LevelVersion", race.LevelVersion),
        ("Participants", race.Participants), ("OpponentTimes", race.OpponentTimes), ("CreatedAt", race.CreatedAt));

    /// <summary>
    /// Null when no race waits for exactly this version or the newest was created before notBefore,
    /// which itself still counts. LIMIT 1 keeps SingleOrDefault from throwing on several matches.
    /// </summary>
    public async Task<RaceRecord?> GetPendingAsync(string userId, int levelId, int levelVersion, long notBefore) => (await sql.Rows("""
        SELECT id, user_id, level_id, level_version, participants, opponent_times, created_at FROM races
        WHERE user_id = @userId AND level_id = @levelId AND level_version = @levelVersion AND completed = 0 AND created_at >= @notBefore
        ORDER BY created_at DESC, id LIMIT 1
        """, r => new RaceRecord
        {
            Id = r.GetString(0), UserId = r.GetString(1), LevelId = r.GetInt32(2), LevelVersion = r.GetInt32(3),
            Participants = r.GetInt32(4), OpponentTimes = r.GetString(5), CreatedAt = r.GetInt64(6),
        },
        ("userId", userId), ("levelId", levelId), ("levelVersion", levelVersion), ("notBefore", notBefore))).SingleOrDefault();

    /// <summary>
    /// The completed = 0 condition lets one call win: a repeat changes no row and gets false, as
    /// does an unknown id.
    /// </summary>
    public async Task<bool> CompleteAsync(string raceId) =>
        await sql.Run("UPDATE races SET completed = 1 WHERE id = @raceId AND completed = 0", ("raceId", raceId)) == 1;

    /// <summary>Forgets races set up more than a day ago.</summary>
    public Task<int> PurgeAsync(long now) => sql.Execute("DELETE FROM races WHERE created_at < @old", new { old = now - 86400 });
}
