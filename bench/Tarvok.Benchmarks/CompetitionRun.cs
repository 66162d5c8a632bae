using System.Text.Json;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Contracts.Wire;

namespace Tarvok.Benchmarks;

/// <summary>
/// The real game in the headless host against a made-up backend that answers at once: a board of one
/// million players (pages made on demand, the player at rank 500 000) and races whose opponents fly
/// recorded runs.
/// </summary>
public sealed class CompetitionRun : IDisposable
{
    public const int BoardSize = 1_000_000;
    public const int MyRank = 500_000;
    private const string MyId = "bench-player";

    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-bench-").FullName;
    private readonly HashStringHelper _hash = new(DeploymentSettings.LoadShipped().HashPrefix);
    private int _frame;

    /// <param name="autoplay">The built-in pilot flies the level; off, the level waits at the menu, where the board is opened.</param>
    public CompetitionRun(int level = 2, bool autoplay = true)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = _dir, ScreenWidth = 540, ScreenHeight = 960, Seed = 1 });
        var runtime = Host.Runtime;
        runtime.Http = new FakeHttpClient(runtime.MainThread) { Responder = Answer };
        GameLaunch.Start(runtime, new GameLaunchOptions { BackendHost = "bench.test", StartLevel = level, Autoplay = autoplay });
        if (!Host.StepUntil(() => GameController.TryGetInstance(out _) && Registry.UserController.IsUserLoggedIn, 20))
            throw new InvalidOperationException("The level scene did not open signed in.");
    }

    public HeadlessHost Host { get; }
    public ControllerManager Registry { get { using var current = Host.Runtime.MakeCurrent(); return ControllerManager.Instance; } }
    public LeaderboardScrollUI? Board { get; private set; }

    /// <summary>Opens the leaderboard and waits until its global list is laid out.</summary>
    public CompetitionRun OpenBoard()
    {
        using var current = Host.Runtime.MakeCurrent();
        Registry.PopupController.ShowLeaderboardPopup();
        var popup = (LeaderboardPopup)Registry.PopupController.ActivePopup!;
        Board = popup.GlobalLeaderboardTab.GetComponentInChildren<LeaderboardScrollUI>()!;
        if (!Host.StepUntil(() => Board.IsLaidOut, 5)) throw new InvalidOperationException("The board was not laid out.");
        return this;
    }

    /// <summary>Flings until every page the throws reach is held, so later frames only scroll and recycle rows.</summary>
    public CompetitionRun HoldFlungPages()
    {
        int held;
        do
        {
            held = Registry.LeaderboardController.GetGlobalLeaderboardCount();
            for (int i = 0; i < 240; i++) FlingFrame();
        }
        while (Registry.LeaderboardController.GetGlobalLeaderboardCount() != held);
        return this;
    }

    /// <summary>A frame of a player flinging the list: a throw down, a throw up, every second, alternating.</summary>
    public void FlingFrame()
    {
        int phase = _frame++ % 120;
        if (phase == 0) Board!.ScrollRect.Velocity = new System.Numerics.Vector2(0, 2400);
        if (phase == 60) Board!.ScrollRect.Velocity = new System.Numerics.Vector2(0, -2400);
        Host.Step();
    }

    /// <summary>Starts a race of eight on the level shown: seven ghosts fly runs made like the service's seeded ones.</summary>
    public RaceController StartRace()
    {
        using var current = Host.Runtime.MakeCurrent();
        var level = GameController.Instance.CurrentLevel;
        var finish = GameController.Instance.CurrentLevelObject.FinishLinePosition.X;
        var start = GameController.Instance.CurrentLevelObject.PlayerPosition.X;
        var opponents = Enumerable.Range(0, 7).Select(i => new OpponentDTO
        {
            nickname = "Rival" + i, country = "de", trophy = 100, record = Record(start, finish, 8000 + 700 * i, i),
        }).ToList();
        var race = Host.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<RaceController>()).First(r => r is not null)!;
        race.Play(new PreparedRace(new RaceLevel(level, 1), 8, opponents) { Started = true });
        return race;
    }

    private static string Record(float startX, float finishX, int timeMs, int seed)
    {
        int samples = timeMs / 200 + 1;
        var record = new RecordDTO
        {
            posX = new int[samples], posY = new int[samples], velX = new int[samples], velY = new int[samples], rot = new int[samples], hook = new int[samples],
        };
        for (int i = 0; i < samples; i++)
        {
            record.posX[i] = (int)((startX + (finishX - startX) * i / (samples - 1)) * 100);
            record.posY[i] = 350 + (int)(150 * Math.Sin(i * 0.3 + seed));
            record.rot[i] = (int)(1500 * Math.Cos(i * 0.3 + seed));
            record.hook[i] = RunHook.Of(timeMs * i / (samples - 1), Math.Cos(i * 0.3 + seed) > 0);
        }
        return RecordJson.ToJson(record);
    }

    /// <summary>A frame of the race: the pilot flies, the ghosts follow their runs.</summary>
    public void RaceFrame() => Host.Step();

    private HttpResponse? Answer(HttpRequest request)
    {
        var path = request.Url.AbsolutePath;
        var name = path.StartsWith("/tarvok/", StringComparison.Ordinal) ? path["/tarvok/".Length..] : path;
        return name switch
        {
            NetworkController.RegisterUrl => Json(new RegisterResponseDTO { salt = "1", success = true, id = MyId, password = "pw", country = "de" }),
            NetworkController.LoginUrl => Json(new LoginResponseDTO { success = true, jwt = "jwt", nickname = "Bench", country = "de", trophy = 1000, currentTime = 1_700_000_000, minVersion = 1 }),
            NetworkController.GetMainPageUrl => Signed(new GetMainPageResponseDTO
            {
                success = true, myTrophy = 1000, endDate = 1_700_500_000, serverTime = 1_700_000_000,
                leaderboard = Ranks(MyRank - 25, MyRank + 24), countryLeaderboard = Ranks(1, 50),
            }),
            NetworkController.GetLeaderboardUrl => Page(request),
            NetworkController.MatchCompleteUrl => Signed(new MatchCompleteResponseDTO { success = true, trophy = 1000 }),
            _ => null, // left unanswered: nothing the scenarios measure waits for it
        };
    }

    private HttpResponse Page(HttpRequest request)
    {
        using var body = JsonDocument.Parse(request.Body!);
        int min = Math.Max(1, body.RootElement.GetProperty("min").GetInt32());
        int max = Math.Min(BoardSize, body.RootElement.GetProperty("max").GetInt32());
        return Signed(new GetLeaderboardResponseDTO { success = true, leaderboard = min <= max ? Ranks(min, max) : [] });
    }

    // Trophies fall with the rank, so the player's 1000 sits at rank 500 000.
    private static List<PlayerDTO> Ranks(int first, int last) =>
        Enumerable.Range(first, last - first + 1)
            .Select(r => new PlayerDTO { _id = "p" + r, order = r, nickname = "Rider" + r, trophy = 1000 + (MyRank - r) / 500, country = (r % 3) switch { 0 => "DE", 1 => "TR", _ => "JP" } })
            .ToList();

    private static HttpResponse Json(object record) => HttpResponse.Received(200, RecordJson.ToJson(record));

    private HttpResponse Signed(BaseResponseDTO answer)
    {
        answer.salt = "4242";
        var text = RecordJson.ToJson(answer);
        return HttpResponse.Received(200, text, [KeyValuePair.Create("hash", _hash.GetSha256Hash(text, answer.salt + MyId))]);
    }

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
