using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>
/// Levels players share: each with its text and counts, the lists read by keyset (newest by id, TOP by
/// score then id, each from an index), likes and reports once per account, and the review of hidden ones.
/// A level's board is its runs among the best runs (<c>level_runs</c>) under its id.
/// </summary>
internal sealed class SharedLevelStore(SessionSql sql)
{
    private const string ListColumns = "id, version, author_id, name, author, country, plays, likes, score, best_ms, reports, state, published_at";

    // Every page reads at most this many rows: one past the largest page tells whether another follows.
    private const string PageLimit = "51";

    private static SharedLevelRecord ReadListed(IRowReader r) => new()
    {
        Id = r.GetInt32(0), Version = r.GetInt32(1), AuthorId = r.GetString(2), Name = r.GetString(3), Author = r.GetString(4), Country = r.GetString(5),
        Plays = r.GetInt32(6), Likes = r.GetInt32(7), Score = r.GetInt64(8), BestMs = r.GetInt32(9), Reports = r.GetInt32(10),
        State = (SharedLevelState)r.GetInt32(11), PublishedAt = r.GetInt64(12),
    };

    /// <summary>The id the next shared level gets: one past the last, the first being <see cref="SharedLevelIds.First"/>.</summary>
    public async Task<int> NextIdAsync() =>
        (int)await sql.Scalar("SELECT COALESCE(MAX(id), @before) + 1 FROM shared_levels", ("before", SharedLevelIds.First - 1));

    public Task InsertAsync(SharedLevelRecord level) => sql.Run($"""
        INSERT INTO shared_levels ({ListColumns}, level_text, content_digest)
        VALUES (@id, @version, @authorId, @name, @author, @country, 0, 0, 0, @bestMs, 0, {(int)SharedLevelState.Listed}, @publishedAt, @text, @digest)
        """, ("id", level.Id), ("version", level.Version), ("authorId", level.AuthorId), ("name", level.Name), ("author", level.Author),
        ("country", level.Country), ("bestMs", level.BestMs), ("publishedAt", level.PublishedAt), ("text", level.Text), ("digest", level.ContentDigest));

    /// <summary>The author's level with this content that is still shared (listed or hidden), texts left out; null for none.</summary>
    public async Task<SharedLevelRecord?> OfContentAsync(string authorId, string digest) => (await sql.Rows($"""
        SELECT {ListColumns} FROM shared_levels
        WHERE author_id = @authorId AND content_digest = @digest AND content_digest <> '' AND state <> {(int)SharedLevelState.Removed}
        """, ReadListed, ("authorId", authorId), ("digest", digest))).SingleOrDefault();

    /// <summary>Levels the account published since <paramref name="since"/> (Unix seconds), removed ones too.</summary>
    public Task<long> CountPublishedSinceAsync(string authorId, long since) =>
        sql.Scalar("SELECT COUNT(*) FROM shared_levels WHERE author_id = @authorId AND published_at >= @since", ("authorId", authorId), ("since", since));

    /// <summary>The level with its text, unless it was removed.</summary>
    public async Task<SharedLevelRecord?> GetAsync(int id) => (await sql.Rows($"""
        SELECT {ListColumns}, level_text FROM shared_levels WHERE id = @id AND state <> {(int)SharedLevelState.Removed}
        """, r => ReadListed(r) with { Text = r.GetString(13) }, ("id", id))).SingleOrDefault();

    /// <summary>Up to <paramref name="rows"/> rows of a list after <paramref name="after"/>, in the list's order, texts left out.</summary>
    public Task<List<SharedLevelRecord>> PageAsync(string list, SharedLevelCursor after, int rows, string userId) => list switch
    {
        SharedLevelList.Top => sql.Rows($"""
            SELECT {ListColumns} FROM shared_levels WHERE state = {(int)SharedLevelState.Listed} AND (score, id) < (@score, @id)
            ORDER BY score DESC, id DESC LIMIT {PageLimit}
            """, ReadListed, rows, ("score", after.Score), ("id", after.Id)),
        SharedLevelList.Mine => sql.Rows($"""
            SELECT {ListColumns} FROM shared_levels WHERE author_id = @userId AND id < @id AND state <> {(int)SharedLevelState.Removed}
            ORDER BY id DESC LIMIT {PageLimit}
            """, ReadListed, rows, ("userId", userId), ("id", after.Id)),
        _ => sql.Rows($"""
            SELECT {ListColumns} FROM shared_levels WHERE state = {(int)SharedLevelState.Listed} AND id < @id
            ORDER BY id DESC LIMIT {PageLimit}
            """, ReadListed, rows, ("id", after.Id)),
    };

    public Task CountPlayAsync(int id) =>
        sql.Run("UPDATE shared_levels SET plays = plays + 1, score = score + 1 WHERE id = @id", ("id", id));

    /// <summary>Likes the level for the account, once; the level's likes after.</summary>
    public async Task<int> LikeAsync(int id, string userId)
    {
        if (await sql.Run("INSERT INTO shared_level_likes (level_id, user_id) VALUES (@id, @userId) ON CONFLICT (level_id, user_id) DO NOTHING", ("id", id), ("userId", userId)) == 1)
            await sql.Run($"UPDATE shared_levels SET likes = likes + 1, score = score + {SharedLevelRules.LikeWeight} WHERE id = @id", ("id", id));
        return (int)await sql.Scalar("SELECT likes FROM shared_levels WHERE id = @id", ("id", id));
    }

    /// <summary>
    /// Records the account's report, once; at <paramref name="threshold"/> reports since the last review a listed
    /// level is hidden. False when the account had reported it already.
    /// </summary>
    public async Task<bool> ReportAsync(int id, string userId, string reason, long now, int threshold)
    {
        if (await sql.Run("""
            INSERT INTO shared_level_reports (level_id, user_id, reason, reported_at) VALUES (@id, @userId, @reason, @now)
            ON CONFLICT (level_id, user_id) DO NOTHING
            """, ("id", id), ("userId", userId), ("reason", reason), ("now", now)) == 0) return false;
        await sql.Run($"""
            UPDATE shared_levels SET reports = reports + 1,
                state = CASE WHEN state = {(int)SharedLevelState.Listed} AND reports + 1 >= @threshold THEN {(int)SharedLevelState.Hidden} ELSE state END
            WHERE id = @id
            """, ("id", id), ("threshold", threshold));
        return true;
    }

    public async Task<(bool Liked, bool Reported)> MarksAsync(int id, string userId)
    {
        var liked = await sql.Scalar("SELECT COUNT(*) FROM shared_level_likes WHERE level_id = @id AND user_id = @userId", ("id", id), ("userId", userId));
        var reported = await sql.Scalar("SELECT COUNT(*) FROM shared_level_reports WHERE level_id = @id AND user_id = @userId", ("id", id), ("userId", userId));
        return (liked > 0, reported > 0);
    }

    /// <summary>
    /// The fastest runs on the level's board, one per player (a player keeps one run per level), fastest
    /// first; <paramref name="excludeUserId"/>'s left out.
    /// </summary>
    public Task<List<OpponentRun>> FastestAsync(int id, int version, int count, string excludeUserId) => sql.Rows($"""
        SELECT r.user_id, p.nickname, p.country, p.trophy, r.car_id, r.time_ms, r.record FROM level_runs r JOIN players p ON p.id = r.user_id
        WHERE r.level_id = @id AND r.level_id >= {SharedLevelIds.First} AND r.level_version = @version AND r.user_id <> @excludeUserId
        ORDER BY r.time_ms, r.recorded_at, r.user_id LIMIT @count
        """, r => new OpponentRun
        {
            UserId = r.GetString(0), Nickname = r.GetString(1), Country = r.GetString(2), Trophy = r.GetInt32(3),
            CarId = r.GetInt32(4), TimeMs = r.GetInt32(5), Record = r.GetString(6),
        }, ("id", id), ("version", version), ("excludeUserId", excludeUserId), ("count", count));

    /// <summary>The account's time on the level's board, 0 for none.</summary>
    public Task<long> TimeOfAsync(int id, int version, string userId) => sql.Scalar(
        "SELECT COALESCE(MAX(time_ms), 0) FROM level_runs WHERE user_id = @userId AND level_id = @id AND level_version = @version",
        ("userId", userId), ("id", id), ("version", version));

    /// <summary>Takes a new time into the level's best time when it is faster.</summary>
    public Task OfferBestAsync(int id, int timeMs) => sql.Run(
        "UPDATE shared_levels SET best_ms = @timeMs WHERE id = @id AND (best_ms = 0 OR best_ms > @timeMs)", ("id", id), ("timeMs", timeMs));

    /// <summary>The levels hidden by reports, waiting for review, oldest first, with every report since their last review.</summary>
    public async Task<IReadOnlyList<(SharedLevelRecord Level, IReadOnlyList<SharedLevelReport> Reports)>> HiddenAsync()
    {
        var levels = await sql.Rows($"SELECT {ListColumns} FROM shared_levels WHERE state = {(int)SharedLevelState.Hidden} ORDER BY id", ReadListed);
        var hidden = new List<(SharedLevelRecord, IReadOnlyList<SharedLevelReport>)>();
        foreach (var level in levels)
            hidden.Add((level, await sql.Rows("""
                SELECT user_id, reason, reported_at FROM shared_level_reports WHERE level_id = @id ORDER BY reported_at DESC, user_id LIMIT @count
                """, r => new SharedLevelReport(r.GetString(0), r.GetString(1), r.GetInt64(2)), ("id", level.Id), ("count", level.Reports))));
        return hidden;
    }

    /// <summary>
    /// An operator's decision on a level that is not removed: back into the lists (its report count starts again;
    /// whoever reported it cannot report it twice) or removed for good. False when there is no such level.
    /// </summary>
    public async Task<bool> ReviewAsync(int id, bool restore) => await sql.Run(restore
        ? $"UPDATE shared_levels SET state = {(int)SharedLevelState.Listed}, reports = 0 WHERE id = @id AND state <> {(int)SharedLevelState.Removed}"
        : $"UPDATE shared_levels SET state = {(int)SharedLevelState.Removed} WHERE id = @id AND state <> {(int)SharedLevelState.Removed}", ("id", id)) == 1;
}
