using System.Globalization;
using System.Text;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.Backend;

namespace Tarvok.Game.Tests.Sharing;

/// <summary>
/// The player-level calls answered on a <see cref="FakeBackend"/> as the service would: lists of
/// made-up levels paged by a cursor, one level with its board, likes, reports, and races on a shared
/// level with one ghost, paying nothing. What it was asked is kept for the tests to look at.
/// </summary>
internal sealed class SharedLevelsService
{
    /// <summary>The first shipped level, which the pilot finishes: the text every served level has unless told.</summary>
    public static readonly string FinishableLevel = File.ReadAllText(Path.Combine(LevelFiles.ShippedFolder, "level-01.json"));

    private readonly FakeBackend _backend;
    private readonly string _userId;

    public Dictionary<string, int> Lengths { get; } = new() { [SharedLevelList.New] = 60, [SharedLevelList.Top] = 8, [SharedLevelList.Mine] = 0 };
    public string LevelText { get; set; } = FinishableLevel;
    public List<GetSharedLevelsRequestDTO> ListRequests { get; } = new();
    public List<ReportLevelRequestDTO> Reports { get; } = new();
    public int Likes { get; private set; }

    /// <summary>The level's board and the player's best on it, as the level's answer gives them.</summary>
    public List<SharedLevelTimeDTO> Fastest { get; set; } =
        [new SharedLevelTimeDTO { nickname = "Quick", country = "jp", time = 11_000 }, new SharedLevelTimeDTO { nickname = "Slow", country = "br", time = 14_000 }];
    public int MyTime { get; set; } = 15_500;

    /// <summary>When set, every name sent from outside (levels, authors, riders on the board, the race's ghost) is this.</summary>
    public string? OutsideName { get; set; }

    /// <summary>The lists fail (a 503) while set.</summary>
    public bool Failing { get; set; }

    public SharedLevelsService(FakeBackend backend, string userId)
    {
        _backend = backend;
        _userId = userId;
        backend.Routes[NetworkController.GetSharedLevelsUrl] = r => Failing ? HttpResponse.Received(503, "") : Signed(Page(Read<GetSharedLevelsRequestDTO>(r)));
        backend.Routes[NetworkController.GetSharedLevelUrl] = r => Signed(Level(Read<GetSharedLevelRequestDTO>(r).id));
        backend.Routes[NetworkController.LikeLevelUrl] = _ => Signed(new LikeLevelResponseDTO { success = true, likes = 10 + ++Likes });
        backend.Routes[NetworkController.ReportLevelUrl] = r =>
        {
            Reports.Add(Read<ReportLevelRequestDTO>(r));
            return Signed(new ReportLevelResponseDTO { success = true });
        };
    }

    public static int IdOf(int index) => SharedLevelIds.First + index;

    public static string NameOf(string list, int index) => list.ToUpperInvariant() + " Level " + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Races on shared levels: one ghost flying straight along the course (none for a level nobody else
    /// has flown, whose board then holds the reported run alone), and a report answered with figures the game must not take.
    /// </summary>
    public void ServeRaces(bool ghost = true)
    {
        _backend.Routes[NetworkController.FindOpponentUrl] = _ => Signed(new FindOpponentResponseDTO
        {
            success = true, opponents = ghost ? [new OpponentDTO { nickname = OutsideName ?? "Ghosty", country = "FR", trophy = 50, record = GhostRun() }] : [],
        });
        if (!ghost) (Fastest, MyTime) = ([], 0);
        _backend.Routes[NetworkController.MatchCompleteUrl] = r =>
        {
            if (!ghost)
            {
                var run = Read<MatchCompleteRequestDTO>(r).result.Single();
                if (run.isCompleted) (Fastest, MyTime) = ([new SharedLevelTimeDTO { nickname = "Guest12345", country = "tr", time = run.time }], run.time);
            }
            return Signed(new MatchCompleteResponseDTO { success = true, trophy = 999, gold = 99_999, crownLevel = 9 });
        };
    }

    private static T Read<T>(HttpRequest request) where T : class, new() =>
        RecordJson.TryParse(Encoding.UTF8.GetString(request.Body ?? []), out T? record, out _) ? record! : new T();

    private HttpResponse Signed(BaseResponseDTO answer) => _backend.Signed(answer, _userId);

    private SharedLevelDTO Info(string list, int index) => new()
    {
        id = IdOf(index), version = 3, name = OutsideName ?? NameOf(list, index), author = OutsideName ?? "Maker" + index, country = "de",
        plays = 1000 - index, likes = 10, bestTime = 12_340 + index,
    };

    private GetSharedLevelsResponseDTO Page(GetSharedLevelsRequestDTO request)
    {
        ListRequests.Add(request);
        int length = Lengths.GetValueOrDefault(request.list);
        int from = request.after.Length == 0 ? 0 : int.Parse(request.after, CultureInfo.InvariantCulture);
        int to = Math.Min(length, from + request.count);
        return new GetSharedLevelsResponseDTO
        {
            success = true,
            levels = Enumerable.Range(from, to - from).Select(i => Info(request.list, i)).ToList(),
            next = to < length ? to.ToString(CultureInfo.InvariantCulture) : "",
        };
    }

    private GetSharedLevelResponseDTO Level(int id) => new()
    {
        success = true, info = Info(SharedLevelList.New, id - SharedLevelIds.First), level = LevelText, myTime = MyTime,
        fastest = [.. Fastest.Select(t => new SharedLevelTimeDTO { nickname = OutsideName ?? t.nickname, country = t.country, time = t.time })],
    };

    private static string GhostRun()
    {
        var poses = Enumerable.Range(0, 16).ToArray();
        return RecordJson.ToJson(new RecordDTO
        {
            posX = poses.Select(i => i * 120).ToArray(), posY = poses.Select(_ => 400).ToArray(),
            velX = poses.Select(_ => 500).ToArray(), velY = new int[16], rot = new int[16],
            hook = poses.Select(i => RunHook.Of(i * 200, i % 2 == 0)).ToArray(),
        });
    }
}
