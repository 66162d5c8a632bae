/*
 * Lets players publish levels and lets others list, open, like and report them. Publishing is the
 * long path: the level and the author's run are read and checked, the run is flown by the service,
 * and only a finished flight leads to a write that stores the level together with its first run.
 * The remaining routes work on the stored record inside one read or write call. Broken list,
 * cursor or reason input is thrown as a refusal, while a missing level or a declined publish is a
 * normal answer with success false.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Server.Reflights;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// Levels players share: publish (taken only when the service's own flight of the author's run finishes),
/// the NEW, TOP and MINE lists by cursor, one level with its board, likes and reports once per account.
/// </summary>
public static class SharedLevelEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        // Publishing passes a body limit of its own, since a request carries a whole level and a
        // run.
        SignedEndpoint.Map(app, s, "/tarvok/publish-level", WireJson.Wire.PublishLevelRequestDTO, WireJson.Wire.PublishLevelResponseDTO,
            call => PublishAsync(call, s), SharedLevelRules.MaxPublishBodyBytes);

        SignedEndpoint.Map(app, s, "/tarvok/shared-levels", WireJson.Wire.GetSharedLevelsRequestDTO, WireJson.Wire.GetSharedLevelsResponseDTO,
            call =>
            {
                var request = call.Request;
                if (request.list is not (SharedLevelList.New or SharedLevelList.Top or SharedLevelList.Mine)) throw RequestRefused.BadRequest("bad list");
                // The cursor is decoded for the list being asked for, just as it is encoded for
                // that list below, so the two calls must keep using the same list value.
                if (!SharedLevelCursor.TryDecode(request.list, request.after, out var after)) throw RequestRefused.BadRequest("bad cursor");
                var rows = SharedLevelRules.PageSize(request.count);
                return call.ReadAsync(async (session, player) =>
                {
                    // One row more than the page is fetched, only to learn whether another page
                    // follows.
                    var page = await session.SharedLevelPageAsync(request.list, after, rows + 1, player.Id);
                    var shown = page.Take(rows).ToList();
                    // With rows at 20, 21 fetched rows give a cursor made from the 20th, the last
                    // one shown; 20 or fewer give an empty cursor, which ends the list.
                    var next = page.Count > rows ? new SharedLevelCursor(shown[^1].Score, shown[^1].Id).Encode(request.list) : "";
                    return new GetSharedLevelsResponseDTO { success = true, levels = shown.Select(Info).ToList(), next = next };
                });
            });

        SignedEndpoint.Map(app, s, "/tarvok/shared-level", WireJson.Wire.GetSharedLevelRequestDTO, WireJson.Wire.GetSharedLevelResponseDTO,
            call => call.ReadAsync(async (session, player) =>
            {
                var level = await session.GetSharedLevelAsync(call.Request.id);
                // An unknown id is answered with success false and no level, not with an HTTP
                // error.
                if (level is null) return new GetSharedLevelResponseDTO();
                var fastest = await session.FastestSharedRunsAsync(level.Id, level.Version, SharedLevelRules.FastestShown, excludeUserId: "");
                var (liked, reported) = await session.SharedLevelMarksAsync(level.Id, player.Id);
                return new GetSharedLevelResponseDTO
                {
                    success = true, info = Info(level), level = level.Text,
                    fastest = fastest.Select(r => new SharedLevelTimeDTO { nickname = r.Nickname, country = r.Country, time = r.TimeMs }).ToList(),
                    myTime = await session.SharedTimeOfAsync(level.Id, level.Version, player.Id), isLiked = liked, isReported = reported,
                };
            }));

        SignedEndpoint.Map(app, s, "/tarvok/like-level", WireJson.Wire.LikeLevelRequestDTO, WireJson.Wire.LikeLevelResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                // A declined like still reports a count: the level's present likes for its author,
                // 0 when there is no such level.
                var level = await session.GetSharedLevelAsync(call.Request.id);
                // An author's like of their own level would only push it up the TOP list.
                if (level is null || level.AuthorId == player.Id) return new LikeLevelResponseDTO { likes = level?.Likes ?? 0 };
                return new LikeLevelResponseDTO { success = true, likes = await session.LikeSharedLevelAsync(level.Id, player.Id) };
            }));

        SignedEndpoint.Map(app, s, "/tarvok/report-level", WireJson.Wire.ReportLevelRequestDTO, WireJson.Wire.ReportLevelResponseDTO,
            call =>
            {
                // A report needs no reason: null becomes empty text and passes. Trimming comes
                // before the checks, so a line break at the end is dropped while one in the middle
                // is a control character and refuses the report.
                var reason = (call.Request.reason ?? "").Trim();
                if (reason.Length > SharedLevelRules.MaxReasonLength || reason.Any(char.IsControl)) throw RequestRefused.BadRequest("bad reason");
                return call.WriteAsync(async (session, player) =>
                {
                    var level = await session.GetSharedLevelAsync(call.Request.id);
                    if (level is null || level.AuthorId == player.Id) return new ReportLevelResponseDTO();
                    // The threshold goes along with the report, so what happens on reaching it is
                    // settled in the store, within the same write.
                    await session.ReportSharedLevelAsync(level.Id, player.Id, reason, call.Now, SharedLevelRules.ReportThreshold);
                    return new ReportLevelResponseDTO { success = true };
                });
            });
    }

    /// <summary>
    /// Steps run from cheap to costly: version, level, run, earlier copy, limits, and only then the
    /// flight. The flight is made outside the write call so that no transaction waits on it, which
    /// is why the copy and limit checks are repeated inside.
    /// </summary>
    private static async Task<PublishLevelResponseDTO> PublishAsync(SignedCall<PublishLevelRequestDTO> call, BackendServices s)
    {
        var request = call.Request;
        // Any difference in version is turned away, newer as well as older, because the run would
        // be flown by this service's flight rules.
        if (request.version != FlightVersion.Current)
            return new PublishLevelResponseDTO { updateRequired = true, reason = "Update the game to publish levels." };
        if (!SharedLevelCheck.TryRead(request.level, out var level, out var reason)) return Refused(reason);
        var record = RunPlausibility.Parse(request.record);
        if (record is null) return Refused("The run sent with the level cannot be read; fly the level to the finish and publish again.");
        // Sent again (the answer to the first was lost, or it came too late): the level shared then, and nothing spent.
        string digest = SharedLevelContent.Normalize(level);
        // The search is by account and content, so the same level sent by another player is not
        // taken for a repeat.
        if (await s.Store.ReadAsync(session => session.SharedLevelOfContentAsync(call.UserId, digest)) is { } earlier) return Shared(earlier);
        var limited = await s.Store.ReadAsync(session => OverLimitAsync(session, call.UserId, call.Now));
        if (limited is not null) return Refused(limited);
        // Asked last before the flight, so repeats and requests already over the stored limits do
        // not spend this allowance.
        if (!s.Limiters.AllowPublish(call.UserId)) return Refused("Too many levels sent this hour; try again later.");

        // The level is taken only when the service's own flight of the author's presses finishes it.
        var flight = FlownRun.Of(await ReflightPool.Shared.FlyOnceAsync(level, FlightVersion.Current, record.df, record.uf, record.carId));
        s.Metrics?.Reflown(flight.Finished);
        if (!flight.Finished) return Refused("Your run did not reach the finish when it was flown again; fly the level to the finish, then publish.");

        return await call.WriteAsync(async (session, player) =>
        {
            // The same level sent twice at once: the one that got here first is the level.
            if (await session.SharedLevelOfContentAsync(player.Id, digest) is { } first) return Shared(first);
            // Another publish by the same account may have been stored while this run was flying,
            // so the count taken earlier can be out of date.
            if (await OverLimitAsync(session, player.Id, call.Now) is { } over) return Refused(over);
            // The id and author are set after the digest was taken and before the level is turned
            // into text: neither enters the digest, and both are in the stored text. Keep that
            // order, or a level sent again may no longer match its earlier copy.
            level.id = await session.NextSharedLevelIdAsync();
            level.author = player.Nickname;
            var shared = new SharedLevelRecord
            {
                Id = level.id, Version = level.version, AuthorId = player.Id, Name = level.levelName, Author = player.Nickname, Country = player.Country,
                Text = RecordJson.ToJson(level), ContentDigest = digest, BestMs = flight.TimeMs, PublishedAt = call.Now,
            };
            await session.InsertSharedLevelAsync(shared);
            // The author's flown run opens the level's board, and is the first ghost others race.
            await session.SaveBestRunAsync(new RunRecord
            {
                UserId = player.Id, LevelId = shared.Id, LevelVersion = shared.Version, TimeMs = flight.TimeMs,
                Record = RunPlausibility.Normalize(flight.Record), Trophy = player.Trophy, CarId = record.carId, RecordedAt = call.Now,
            });
            return Shared(shared);
        });
    }

    /// <summary>Why the account may not publish now, or null.</summary>
    private static async Task<string?> OverLimitAsync(IStoreSession session, string userId, long now)
    {
        // The window slides: it covers the last 3600 seconds, not the clock hour. Reaching the
        // limit is enough to refuse, so the last publish allowed is the one that brings the count
        // up to it.
        if (await session.CountPublishedSinceAsync(userId, now - 3600) >= SharedLevelRules.PublishedPerHour)
            return $"You can publish {SharedLevelRules.PublishedPerHour} levels an hour; try again later.";
        // The same test over the last 86400 seconds. An account over both limits is told of the
        // hourly one, which is checked first.
        if (await session.CountPublishedSinceAsync(userId, now - 86400) >= SharedLevelRules.PublishedPerDay)
            return $"You can publish {SharedLevelRules.PublishedPerDay} levels a day; try again tomorrow.";
        return null;
    }

    /// <summary>
    /// Success stays false, and the reason is the text the player gets.
    /// </summary>
    private static PublishLevelResponseDTO Refused(string reason) => new() { reason = reason };

    private static PublishLevelResponseDTO Shared(SharedLevelRecord level) => new() { success = true, level = Info(level) };

    /// <summary>
    /// The short form shared by lists, the single level and the publish answer. It leaves out the
    /// level's text, which is sent only when one level is opened, and the author's account id.
    /// </summary>
    private static SharedLevelDTO Info(SharedLevelRecord level) => new()
    {
        id = level.Id, version = level.Version, name = level.Name, author = level.Author, country = level.Country,
        plays = level.Plays, likes = level.Likes, bestTime = level.BestMs, publishedAt = level.PublishedAt,
    };
}
