/*
 * Stands in front of the real HTTP client: Send lets Answer look at each request, and a null from
 * it means that the inner client takes the request. Otherwise the answer is built, signed and
 * handed back through the main thread queue. Everything about a level follows from its index, the
 * id less SharedLevelIds.First, so the list, the opened level and the race agree without any
 * stored levels. The one thing remembered is _unflownFinishMs, which Unpaid writes when a race is
 * reported and Level reads when a level is opened afterwards.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;

namespace Tarvok.ScreenShots;

/// <summary>
/// Answers the player-level calls with made-up levels, signed as the service signs, and passes every
/// other request on: the pictures of the lists, a level and its race need levels to show, whatever the
/// service behind holds. A shared level is a shipped level's file under a player's name; every fifth
/// one nobody has flown yet, so its race has no ghosts and its board holds only the player's finish.
/// </summary>
public sealed class SharedLevelSamples(IHttpClient inner, MainThreadQueue mainThread) : IHttpClient
{
    private static readonly string[] Names = ["Lava Rush", "Chimney Hop", "Sky Bridge", "Ember Alley", "Hammer Time", "Long Haul", "Ferry Fun", "Updraft Way"];
    /// <summary>
    /// Paired by index with Countries, so the two must keep the same length and order.
    /// </summary>
    private static readonly string[] Authors = ["BlazeRunner", "Marta77", "FoxInTheSky", "Kenji", "NoraFlies", "Hosepipe", "Ola", "Red Baron"];
    private static readonly string[] Countries = ["fr", "de", "jp", "br", "us", "tr", "no", "gb"];
    private const int ListLength = 60;

    // The player's finish on a level nobody else has flown, once reported.
    private static int _unflownFinishMs;

    public void Send(HttpRequest request, Action<HttpResponse> onComplete)
    {
        var answer = Answer(request);
        if (answer is null) inner.Send(request, onComplete);
        else mainThread.Post(() => onComplete(answer));
    }

    private static HttpResponse? Answer(HttpRequest request)
    {
        var path = request.Url.AbsolutePath;
        var body = request.Body is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : "";
        // A guard that fails, on a body that does not parse or a race on a level that is not
        // shared, falls through to null. Ordinary races therefore still reach the inner client
        // although they use the same addresses.
        BaseResponseDTO? answer = path switch
        {
            "/tarvok/" + NetworkController.GetSharedLevelsUrl when RecordJson.TryParse(body, out GetSharedLevelsRequestDTO? list, out _) => Page(list!),
            "/tarvok/" + NetworkController.GetSharedLevelUrl when RecordJson.TryParse(body, out GetSharedLevelRequestDTO? one, out _) => Level(one!.id),
            "/tarvok/" + NetworkController.LikeLevelUrl => new LikeLevelResponseDTO { success = true, likes = 42 },
            "/tarvok/" + NetworkController.ReportLevelUrl => new ReportLevelResponseDTO { success = true },
            "/tarvok/" + NetworkController.FindOpponentUrl when RecordJson.TryParse(body, out FindOpponentRequestDTO? find, out _) && SharedLevelIds.IsShared(find!.level.id) => Opponents(find),
            "/tarvok/" + NetworkController.MatchCompleteUrl when RecordJson.TryParse(body, out MatchCompleteRequestDTO? done, out _) && done!.result.Any(r => SharedLevelIds.IsShared(r.level.id)) => Unpaid(done),
            _ => null,
        };
        if (answer is null) return null;
        // The salt must be set before the answer is turned into text, because the hash is taken
        // over that text. The same string is then sent unchanged; serializing again or editing it
        // after hashing would break the match.
        answer.salt = "7";
        var text = RecordJson.ToJson(answer);
        var users = ControllerManager.Instance.UserController;
        var hash = users.HashHelper.GetSha256Hash(text, answer.salt + users.GetUserId());
        return HttpResponse.Received(200, text, [KeyValuePair.Create(NetworkController.HashHeader, hash)]);
    }

    /// <summary>
    /// The index must not be negative. Past the eight names a number is added: index 8 gives "Lava
    /// Rush 2". Plays and likes shrink by whole-number division, so index 0 has 2400 plays and
    /// index 59 has 40. A best time of 0 marks a level without a finish.
    /// </summary>
    private static SharedLevelDTO Info(int index, bool mine = false) => new()
    {
        id = SharedLevelIds.First + index,
        version = 1,
        name = Names[index % Names.Length] + (index >= Names.Length ? " " + (index / Names.Length + 1) : ""),
        author = mine ? ControllerManager.Instance.UserController.GetNickname() : Authors[index % Authors.Length],
        country = mine ? ControllerManager.Instance.UserController.GetCountryCode() : Countries[index % Countries.Length],
        plays = mine ? 3 + index : 2400 / (index + 1),
        likes = mine ? 1 : 300 / (index + 1),
        bestTime = IsUnflown(index) ? 0 : 18_000 + index * 731,
    };

    private static GetSharedLevelsResponseDTO Page(GetSharedLevelsRequestDTO request)
    {
        int length = request.list switch { SharedLevelList.Top => 8, SharedLevelList.Mine => 2, _ => ListLength };
        // The cursor is the index of the first row wanted, as handed out in next below; a blank or
        // unreadable one starts at 0.
        int from = int.TryParse(request.after, out int after) ? after : 0;
        // At least one row is asked for, since a count of 0 would hand back the same cursor again
        // and again. With 60 rows and a count of 25 the pages start at 0, 25 and 50, and the last
        // has 10 rows and a blank next.
        int to = Math.Min(length, from + Math.Max(1, request.count));
        var levels = Enumerable.Range(from, to - from).Select(i => Info(i, request.list == SharedLevelList.Mine)).ToList();
        return new GetSharedLevelsResponseDTO { success = true, levels = levels, next = to < length ? to.ToString(System.Globalization.CultureInfo.InvariantCulture) : "" };
    }

    /// <summary>
    /// Goes round the shipped levels 03 to 07: index 0 reads level-03.json, index 4 level-07.json
    /// and index 5 level-03.json again.
    /// </summary>
    private static string LevelText(int id) => File.ReadAllText(Path.Combine(LevelFiles.ShippedFolder, $"level-{3 + (id - SharedLevelIds.First) % 5:00}.json"));

    /// <summary>
    /// True for 4, 9, 14 and so on. SharedLevelsShot opens entry 4 of the list for "shared-trial",
    /// so a change here must keep that entry unflown.
    /// </summary>
    private static bool IsUnflown(int index) => index % 5 == 4;

    /// <summary>
    /// A flown level gets five rows from 18,000 ms up to 23,040 ms and no time of the player's own.
    /// An unflown one has an empty board until Unpaid has stored a finish, which then serves as
    /// both the only row and myTime.
    /// </summary>
    private static GetSharedLevelResponseDTO Level(int id)
    {
        bool unflown = IsUnflown(id - SharedLevelIds.First);
        var users = ControllerManager.Instance.UserController;
        return new()
        {
            success = true,
            info = Info(id - SharedLevelIds.First),
            level = LevelText(id),
            fastest = unflown
                ? _unflownFinishMs > 0 ? [new SharedLevelTimeDTO { nickname = users.GetNickname(), country = users.GetCountryCode(), time = _unflownFinishMs }] : []
                : Enumerable.Range(0, 5).Select(i => new SharedLevelTimeDTO { nickname = Authors[(i + 2) % Authors.Length], country = Countries[(i + 2) % Countries.Length], time = 18_000 + i * 1_260 }).ToList(),
            myTime = unflown ? _unflownFinishMs : 0,
        };
    }

    // Ghosts flying the course from the start to the finish at their own pace, low over it.
    private static FindOpponentResponseDTO Opponents(FindOpponentRequestDTO request)
    {
        RecordJson.TryParse(LevelText(request.level.id), out LevelData? level, out _);
        // The level file must hold both a PlayerStart and a Finish, as their positions are read
        // without a check.
        var start = level!.items.Find(i => i.itemType == "PlayerStart")!.transform;
        var finish = level.items.Find(i => i.itemType == "Finish")!.transform;
        var opponents = new List<OpponentDTO>();
        // One participant is the player: a race of two gets one ghost, a race of eight is held to
        // three.
        int ghosts = IsUnflown(request.level.id - SharedLevelIds.First) ? 0 : Math.Min(3, request.participants - 1);
        for (int o = 0; o < ghosts; o++)
        {
            int seconds = 16 + 2 * o;
            // Five poses a second and one more to close the run: 16 seconds make 81 poses, the
            // last at step 80, or 16,000 ms. Each further ghost takes two seconds longer.
            int poses = seconds * 5 + 1;
            var record = new RecordDTO { posX = new int[poses], posY = new int[poses], velX = new int[poses], velY = new int[poses], rot = new int[poses], hook = new int[poses] };
            for (int step = 0; step < poses; step++)
            {
                // Divided by the number of gaps, not of poses, so t reaches exactly 1 and the last
                // pose lies at the finish's x.
                float t = step / (poses - 1f);
                record.posX[step] = (int)((start.x + (finish.x - start.x) * t) * 100);
                // Positions are whole hundredths. The arc is measured from the start's height
                // alone: 1.5 above it at both ends and 4 above it halfway, with 0.4 more for each
                // further ghost to keep them apart.
                record.posY[step] = (int)((start.y + 1.5f + 2.5f * MathF.Sin(t * MathF.PI) + 0.4f * o) * 100);
                record.hook[step] = RunHook.Of(step * 200, step % 3 != 0);
            }
            opponents.Add(new OpponentDTO { nickname = Authors[o + 1], country = Countries[o + 1], trophy = 100, record = RecordJson.ToJson(record) });
        }
        return new FindOpponentResponseDTO { success = true, opponents = opponents };
    }

    // A shared level's race pays nothing: the account as it was.
    private static MatchCompleteResponseDTO Unpaid(MatchCompleteRequestDTO done)
    {
        // Only a completed run on an unflown level is kept; any other report leaves the stored
        // time as it was. Such a race has no ghosts, so the finish found is the player's.
        if (done.result.Find(r => r.isCompleted && IsUnflown(r.level.id - SharedLevelIds.First)) is { } finish) _unflownFinishMs = finish.time;
        var users = ControllerManager.Instance.UserController;
        return new MatchCompleteResponseDTO { success = true, trophy = users.GetUserTrophy(), gold = users.CurrentUser.ServerGold, crownLevel = ControllerManager.Instance.GiftController.CrownLevel };
    }
}
