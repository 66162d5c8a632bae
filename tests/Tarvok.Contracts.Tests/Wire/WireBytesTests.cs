/*
 * Pins the JSON text of the wire records. Records pairs a filled sample with its exact expected
 * text, and the theory sends each pair through RoundTrip, which writes with both serializers and
 * lets each read the other's output. A reflection test then demands that a new record type gets a
 * sample or is listed as carried by another. The last test covers the separate path by which board
 * rows from the store reach the main page answer, and compares it with the same constant that the
 * theory uses.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Contracts.Tests.Wire;

/// <summary>
/// Every shared record reads and writes the same bytes through the game's record serializer and the
/// service's JSON set-up, and those bytes are the ones the two sides exchanged before they shared a type.
/// </summary>
public sealed class WireBytesTests
{
    /// <summary>
    /// Each row holds a case name, a sample and its JSON. Key order counts, so moving a property
    /// fails its case. Give samples values that differ from the defaults, or a lost field can go
    /// unnoticed. Constructor order is not always key order: ArenaConfigDTO(100, 50) gives
    /// rewardGolds [50] first, then baseTrophy 100. Numbers are written in short form, so 90f
    /// becomes 90. In the run record, RunHook.Of(200, true) must give 401, which fits 200 × 2 + 1,
    /// and RunHook.Of(0, false) gives 0.
    /// </summary>
    public static TheoryData<string, object, string> Records => new()
    {
        { "login request", new LoginRequestDTO { id = "a1", password = "pw", version = 7, isFbUser = true },
            """{"id":"a1","password":"pw","version":7,"isFbUser":true}""" },
        { "login answer", new LoginResponseDTO
            {
                success = true, jwt = "j", nickname = "Zoë \"Z\"", country = "de", minVersion = 3, gold = 1200, speed = 1, acceleration = 2,
                boostStorage = 3, boostForce = 4, trophy = 55, maxReachedTrophy = 60, currentTime = 1000, nextFreeGiftTime = 1100,
                nextCrownGiftTime = 1200, crownLevel = 4, carInventory = [0, 2], androidAdmobRate = 0.5f, iOSAdmobRate = 0.25f,
                tournamentId = "t9", interstitialCap = 90f, isMenuInterstitialEnabled = true,
                config = new GameConfigDTO { arenaConfigs = [new ArenaConfigDTO(100, 50)], carConfigs = [new CarConfigDTO(1, 500, 2, 3, 4, 5)] },
                dailyRewardStreak = 2, isDailyRewardDue = true, isAccountUnknown = false,
            },
            """{"success":true,"jwt":"j","nickname":"Zoë \"Z\"","country":"de","minVersion":3,"gold":1200,"speed":1,"acceleration":2,"boostStorage":3,"boostForce":4,"trophy":55,"maxReachedTrophy":60,"currentTime":1000,"nextFreeGiftTime":1100,"nextCrownGiftTime":1200,"crownLevel":4,"carInventory":[0,2],"androidAdmobRate":0.5,"iOSAdmobRate":0.25,"tournamentId":"t9","interstitialCap":90,"isMenuInterstitialEnabled":true,"config":{"arenaConfigs":[{"rewardGolds":[50],"baseTrophy":100}],"carConfigs":[{"id":1,"price":500,"speed":2,"acceleration":3,"boostForce":4,"boostStorage":5}]},"dailyRewardStreak":2,"isDailyRewardDue":true,"isAccountUnknown":false}""" },
        { "token", new TokenDTO { salt = "s1", jwt = "j", sentAt = 1700 },
            """{"salt":"s1","jwt":"j","sentAt":1700}""" },
        { "register answer", new RegisterResponseDTO { salt = "s2", success = true, id = "i", password = "p", country = "unknown" },
            """{"salt":"s2","success":true,"id":"i","password":"p","country":"unknown"}""" },
        { "nickname request", new SetNicknameRequestDTO { salt = "s3", jwt = "j", sentAt = 5, nickname = "Ada7" },
            """{"salt":"s3","jwt":"j","sentAt":5,"nickname":"Ada7"}""" },
        { "nickname answer", new SetNicknameResponseDTO { salt = "s4", success = true },
            """{"salt":"s4","success":true}""" },
        { "country request", new SetCountryRequestDTO { salt = "s5", jwt = "j", sentAt = 6, country = "fr" },
            """{"salt":"s5","jwt":"j","sentAt":6,"country":"fr"}""" },
        { "country answer", new SetCountryResponseDTO { salt = "s6", success = false, country = "fr" },
            """{"salt":"s6","success":false,"country":"fr"}""" },
        { "facebook request", new FbConnectRequestDTO { salt = "s7", jwt = "j", sentAt = 8, fbId = "f", accessToken = "a" },
            """{"salt":"s7","jwt":"j","sentAt":8,"fbId":"f","accessToken":"a"}""" },
        { "facebook answer", new FbConnectResponseDTO { salt = "s8", success = true, userId = "u", password = "p", nickname = "N", trophy = 9 },
            """{"salt":"s8","success":true,"userId":"u","password":"p","nickname":"N","trophy":9}""" },
        { "free gift answer", new ClaimFreeGiftResponseDTO { salt = "s9", success = true, gold = 10, rewardedGold = 350, currentTime = 100, nextFreeGiftTime = 200 },
            """{"salt":"s9","success":true,"gold":10,"rewardedGold":350,"currentTime":100,"nextFreeGiftTime":200}""" },
        { "crown gift answer", new ClaimCrownGiftResponseDTO { salt = "s10", success = true, crownLevel = 0, gold = 20, rewardedGold = 1500, currentTime = 100, nextCrownGiftTime = 300 },
            """{"salt":"s10","success":true,"crownLevel":0,"gold":20,"rewardedGold":1500,"currentTime":100,"nextCrownGiftTime":300}""" },
        { "give gold request", new GiveGoldRequestDTO { salt = "s11", jwt = "j", sentAt = 9, gold = 600 },
            """{"salt":"s11","jwt":"j","sentAt":9,"gold":600}""" },
        { "give gold answer", new GiveGoldResponseDTO { salt = "s12", success = true, gold = 1600 },
            """{"salt":"s12","success":true,"gold":1600}""" },
        { "tournament request", new GetTournamentRequestDTO { salt = "s13", jwt = "j", sentAt = 10, tournamentId = "2027-01", groupId = "3" },
            """{"salt":"s13","jwt":"j","sentAt":10,"tournamentId":"2027-01","groupId":"3"}""" },
        { "tournament standings", new JoinTournamentResponseDTO
            {
                salt = "s14", success = true, tournamentId = "2027-01", groupId = "3", endDate = 500,
                leaderboard = [new TournamentLeaderboardDTO { tournamentId = "2027-01", groupId = "3", userId = "u", nickname = "Kai", country = "se", earnedCrown = 7 }],
            },
            """{"salt":"s14","success":true,"tournamentId":"2027-01","groupId":"3","endDate":500,"leaderboard":[{"tournamentId":"2027-01","groupId":"3","userId":"u","nickname":"Kai","country":"se","earnedCrown":7}]}""" },
        { "tournament claim answer", new ClaimTournamentResponseDTO { salt = "s15", success = true, rewardGold = 20000, order = 1 },
            """{"salt":"s15","success":true,"rewardGold":20000,"order":1}""" },
        { "find opponent request", new FindOpponentRequestDTO { salt = "s16", jwt = "j", sentAt = 11, level = new LevelDTO { id = 4, version = 2 }, participants = 3 },
            """{"salt":"s16","jwt":"j","sentAt":11,"level":{"id":4,"version":2},"participants":3}""" },
        { "find opponent answer", new FindOpponentResponseDTO
            {
                salt = "s17", success = true,
                opponents = [new OpponentDTO { nickname = "Guest12345", country = "br", record = "{\"carId\":1}", trophy = 40, carId = 1 }],
            },
            """{"salt":"s17","success":true,"opponents":[{"nickname":"Guest12345","country":"br","record":"{\"carId\":1}","trophy":40,"carId":1}]}""" },
        { "match complete request", new MatchCompleteRequestDTO
            {
                salt = "s18", jwt = "j", sentAt = 12, version = 1,
                result = [new MatchResultDTO { time = 41250, order = 2, isVideoWatched = false, record = "r", carId = 1, level = new LevelDTO { id = 4, version = 2 }, isCompleted = true, participants = 3, isDailyGoldLimitReached = false }],
            },
            """{"salt":"s18","jwt":"j","sentAt":12,"result":[{"time":41250,"order":2,"isVideoWatched":false,"record":"r","carId":1,"level":{"id":4,"version":2},"isCompleted":true,"participants":3,"isDailyGoldLimitReached":false}],"version":1}""" },
        { "match complete answer", new MatchCompleteResponseDTO { salt = "s19", success = true, trophy = 110, gold = 50, crownLevel = 2 },
            """{"salt":"s19","success":true,"trophy":110,"gold":50,"crownLevel":2,"updateRequired":false}""" },
        { "run record", new RecordDTO { carId = 1, uf = [3], df = [1], posX = [0, 150], posY = [0, -20], velX = [500, 480], velY = [0, -3], rot = [0, 12], hook = [RunHook.Of(0, false), RunHook.Of(200, true)] },
            """{"carId":1,"uf":[3],"df":[1],"posX":[0,150],"posY":[0,-20],"velX":[500,480],"velY":[0,-3],"rot":[0,12],"hook":[0,401]}""" },
        { "support ticket", new SupportDTO { email = "a@b.c", content = "Ça plante", gameID = SupportDTO.ThisGame },
            """{"email":"a@b.c","content":"Ça plante","gameID":"tarvok"}""" },
        { "sync answer", new SyncResponseDTO { data = "d", hash = "h", salt = "s20", success = true },
            """{"data":"d","hash":"h","salt":"s20","success":true}""" },
        { "exit game event", new ExitGameEventRequestDTO { salt = "s21", jwt = "j", sentAt = 13, record = "r", level = new LevelDTO { id = 1, version = 1 }, trophy = 30 },
            """{"salt":"s21","jwt":"j","sentAt":13,"record":"r","level":{"id":1,"version":1},"trophy":30}""" },
        { "level end report", new LevelEndRequestDTO { salt = "s22", levelId = 5, appVersion = 100, isWin = true },
            """{"salt":"s22","levelId":5,"appVersion":100,"isWin":true}""" },
        { "level end answer", new AnalyticsResponseDTO { success = true },
            """{"success":true}""" },
        { "country answer of the lookup", new FindCountryResponseDTO { status = "success", countryCode = "NL" },
            """{"status":"success","countryCode":"NL"}""" },
        { "buy car request", new BuyCarRequestDTO { salt = "s23", jwt = "j", sentAt = 14, carId = 2 },
            """{"salt":"s23","jwt":"j","sentAt":14,"carId":2}""" },
        { "buy car answer", new BuyCarResponseDTO { salt = "s24", success = true, status = 1, gold = 700 },
            """{"salt":"s24","success":true,"status":1,"gold":700}""" },
        { "friends request", new GetFriendsRequestDTO { salt = "s25", jwt = "j", sentAt = 15, friendFbIds = ["f1", "f2"] },
            """{"salt":"s25","jwt":"j","sentAt":15,"friendFbIds":["f1","f2"]}""" },
        { "friends answer", new GetFriendsResponseDTO { salt = "s26", success = true, friends = [new FriendDTO { userId = "u", fbId = "f1", nickname = "Bo", trophy = 3 }] },
            """{"salt":"s26","success":true,"friends":[{"userId":"u","fbId":"f1","nickname":"Bo","trophy":3}]}""" },
        { "main page request", new GetMainPageRequestDTO { salt = "s27", jwt = "j", sentAt = 16, country = "it" },
            """{"salt":"s27","jwt":"j","sentAt":16,"country":"it"}""" },
        { "main page answer", MainPage(), MainPageToday },
        { "leaderboard request", new GetLeaderboardRequestDTO { salt = "s28", jwt = "j", sentAt = 17, min = 1, max = 50, country = "" },
            """{"salt":"s28","jwt":"j","sentAt":17,"min":1,"max":50,"country":""}""" },
        { "leaderboard answer", new GetLeaderboardResponseDTO { salt = "s29", success = true, leaderboard = [Row("c", 7, "Cy", 12, "pl")] },
            """{"salt":"s29","success":true,"leaderboard":[{"_id":"c","order":7,"nickname":"Cy","trophy":12,"country":"pl"}]}""" },
        { "publish level request", new PublishLevelRequestDTO { salt = "s31", jwt = "j", sentAt = 18, level = "{}", record = "r", version = 2 },
            """{"salt":"s31","jwt":"j","sentAt":18,"level":"{}","record":"r","version":2}""" },
        { "publish level answer", new PublishLevelResponseDTO { salt = "s32", success = false, reason = "no", updateRequired = true },
            """{"salt":"s32","success":false,"level":{"id":0,"version":0,"name":"","author":"","country":"","plays":0,"likes":0,"bestTime":0,"publishedAt":0},"reason":"no","updateRequired":true}""" },
        { "shared levels request", new GetSharedLevelsRequestDTO { salt = "s33", jwt = "j", sentAt = 19, list = SharedLevelList.Top, after = "c1", count = 20 },
            """{"salt":"s33","jwt":"j","sentAt":19,"list":"top","after":"c1","count":20}""" },
        { "shared levels answer", new GetSharedLevelsResponseDTO
            {
                salt = "s34", success = true, next = "c2",
                levels = [new SharedLevelDTO { id = 1000001, version = 1, name = "Hot Run", author = "Ann", country = "us", plays = 9, likes = 3, bestTime = 20480, publishedAt = 1700 }],
            },
            """{"salt":"s34","success":true,"levels":[{"id":1000001,"version":1,"name":"Hot Run","author":"Ann","country":"us","plays":9,"likes":3,"bestTime":20480,"publishedAt":1700}],"next":"c2"}""" },
        { "shared level request", new GetSharedLevelRequestDTO { salt = "s35", jwt = "j", sentAt = 20, id = 1000001 },
            """{"salt":"s35","jwt":"j","sentAt":20,"id":1000001}""" },
        { "shared level answer", new GetSharedLevelResponseDTO
            {
                salt = "s36", success = true, info = new SharedLevelDTO { id = 1000001, version = 1, name = "Hot Run" }, level = "{}",
                fastest = [new SharedLevelTimeDTO { nickname = "Bo", country = "se", time = 20480 }], myTime = 21000, isLiked = true, isReported = false,
            },
            """{"salt":"s36","success":true,"info":{"id":1000001,"version":1,"name":"Hot Run","author":"","country":"","plays":0,"likes":0,"bestTime":0,"publishedAt":0},"level":"{}","fastest":[{"nickname":"Bo","country":"se","time":20480}],"myTime":21000,"isLiked":true,"isReported":false}""" },
        { "like level request", new LikeLevelRequestDTO { salt = "s37", jwt = "j", sentAt = 21, id = 1000001 },
            """{"salt":"s37","jwt":"j","sentAt":21,"id":1000001}""" },
        { "like level answer", new LikeLevelResponseDTO { salt = "s38", success = true, likes = 4 },
            """{"salt":"s38","success":true,"likes":4}""" },
        { "report level request", new ReportLevelRequestDTO { salt = "s39", jwt = "j", sentAt = 22, id = 1000001, reason = "trap" },
            """{"salt":"s39","jwt":"j","sentAt":22,"id":1000001,"reason":"trap"}""" },
        { "report level answer", new ReportLevelResponseDTO { salt = "s40", success = true },
            """{"salt":"s40","success":true}""" },
    };

    /// <summary>
    /// Shared by the theory's main page case and the board writer test, so both paths are held to
    /// one text. Any change to MainPage's values must be made here too.
    /// </summary>
    private const string MainPageToday =
        """{"salt":"s30","success":true,"endDate":900,"leaderboard":[{"_id":"a","order":1,"nickname":"Ann","trophy":300,"country":"us"},{"_id":"b","order":2,"nickname":"Ben","trophy":250,"country":"unknown"}],"countryLeaderboard":[],"myTrophy":250,"serverTime":800}""";

    /// <summary>
    /// Builds a new object on each call, so the board test can empty its copy without touching the
    /// theory's sample. countryLeaderboard is left unset on purpose of the expected text: its
    /// default must be written as [], not null.
    /// </summary>
    private static GetMainPageResponseDTO MainPage() => new()
    {
        salt = "s30", success = true, endDate = 900, myTrophy = 250, serverTime = 800,
        leaderboard = [Row("a", 1, "Ann", 300, "us"), Row("b", 2, "Ben", 250, "unknown")],
    };

    /// <summary>
    /// Fills all five keys of a board row. The expected text has them as _id, order, nickname,
    /// trophy, country, whatever the order of the assignments here.
    /// </summary>
    private static PlayerDTO Row(string id, int order, string nickname, int trophy, string country) =>
        new() { _id = id, order = order, nickname = nickname, trophy = trophy, country = country };

    /// <summary>
    /// The sample arrives typed as object, while RoundTrip needs the concrete record type as T.
    /// This method only bridges that gap; the assertions are in RoundTrip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void BothSerializers_WriteTheBytesOfToday_AndReadEachOthers(string what, object record, string today)
    {
        // RoundTrip is private and static, so both binding flags are needed for the lookup to find
        // it; without them GetMethod returns null. MakeGenericMethod then closes it over the
        // sample's runtime type, which must be a class with a public parameterless constructor or
        // the call throws.
        var check = typeof(WireBytesTests).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(record.GetType());
        // The null target is right for a static method. A failed assertion comes out wrapped in a
        // TargetInvocationException, so look at the inner exception for the case name and the
        // JSON.
        check.Invoke(null, [what, record, today]);
    }

    /// <summary>
    /// Guards against a new record being added without its JSON being pinned. It compares the types
    /// found by reflection with those sampled in Records, so no list of all records has to be kept
    /// by hand.
    /// </summary>
    [Fact]
    public void EverySharedRecord_HasASample()
    {
        // Index 1 is the sample object in each row. GetType gives its concrete type, and the set
        // folds together types that are sampled more than once.
        var sampled = Records.Select(row => row[1].GetType()).ToHashSet();
        // BaseDTO serves as the anchor for both the assembly and the namespace. The namespace must
        // match exactly, so types in a nested namespace are not seen, and neither are classes
        // whose names do not end in DTO, in that exact case.
        var records = typeof(BaseDTO).Assembly.GetTypes().Where(t => t.Namespace == typeof(BaseDTO).Namespace && t.IsClass && !t.IsAbstract && t.Name.EndsWith("DTO", StringComparison.Ordinal));
        // Base records and records nested in others are covered through the records that carry them.
        var carried = new HashSet<Type> { typeof(BaseDTO), typeof(BaseResponseDTO), typeof(GameConfigDTO), typeof(ArenaConfigDTO), typeof(CarConfigDTO), typeof(TournamentLeaderboardDTO), typeof(OpponentDTO), typeof(MatchResultDTO), typeof(LevelDTO), typeof(FriendDTO), typeof(PlayerDTO), typeof(SharedLevelDTO), typeof(SharedLevelTimeDTO) };
        // A type passes if it is sampled or carried. Projecting to names makes the failure message
        // list the records that still need a row in Records or, when nested, an entry in carried.
        Assert.Empty(records.Where(t => !sampled.Contains(t) && !carried.Contains(t)).Select(t => t.Name));
    }

    /// <summary>
    /// Takes the service's route for boards: rows built from player records are passed beside the
    /// answer instead of inside it. The result must be the same text as when the rows sit in the
    /// record itself.
    /// </summary>
    [Fact]
    public void TheServiceBoardWriter_WritesTheSharedRecordsBytes_FromStoreRows()
    {
        var text = new BoardText();
        var record = MainPage();
        // Turns each sample row into a store player and wraps it as a BoardRow. The order is
        // passed separately, because the player record built by Player has no place for it.
        var rows = record.leaderboard.Select(r => new BoardRow(text, Player(r), r.order)).ToArray();
        // Emptied once the rows have been copied out, so Ann and Ben can reach the output only
        // through the dictionary below. Left filled, the record itself could supply them and hide
        // a broken writer.
        record.leaderboard = [];
        // Keys are the property names whose values the rows replace. Using nameof keeps them in
        // step with a rename, and the expected text requires each board to appear at its
        // property's own place, between endDate and myTrophy.
        var answer = new BoardAnswer<GetMainPageResponseDTO>(record, new Dictionary<string, IReadOnlyList<BoardRow>>
        {
            [nameof(record.leaderboard)] = rows,
            [nameof(record.countryLeaderboard)] = [],
        });
        // The sample's names and countries are plain ASCII without quotes, so this comparison does
        // not depend on how the chosen contract escapes strings.
        var written = JsonSerializer.SerializeToUtf8Bytes(answer, BoardAnswerJson<GetMainPageResponseDTO>.For(WireJson.Default.GetMainPageResponseDTO));
        Assert.Equal(MainPageToday, Encoding.UTF8.GetString(written));
    }

    /// <summary>
    /// Maps the wire row's _id to Id and copies the name, country and trophies. PasswordHash is
    /// only filled in; the expected board text has no key for it.
    /// </summary>
    private static PlayerRecord Player(PlayerDTO row) =>
        new() { Id = row._id, PasswordHash = "", Nickname = row.nickname, Country = row.country, Trophy = row.trophy };

    /// <summary>
    /// First pins what each side writes, then crosses over: the game reads the service's text and
    /// the service reads the game's. The order matters, since the reading checks assume that both
    /// texts already equal the expected one.
    /// </summary>
    private static void RoundTrip<T>(string what, T record, string today) where T : class, new()
    {
        var service = WireJson.Wire.GetTypeInfo(typeof(T))!;
        var gameBytes = RecordJson.ToJson(record);
        var serviceBytes = Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(record, service));
        // Assert.True with a message is used so that a failure names the case, the side and the
        // full JSON it wrote.
        Assert.True(today == gameBytes, $"{what}, game: {gameBytes}");
        Assert.True(today == serviceBytes, $"{what}, service: {serviceBytes}");

        Assert.True(RecordJson.TryParse(serviceBytes, out T? readByGame, out var error), $"{what}: {error}");
        // Writing the parsed record again shows whether reading lost anything. If gold were
        // dropped from the give gold answer, 1600 would come back as 0 and the texts would differ.
        Assert.Equal(today, RecordJson.ToJson(readByGame));
        // The same check in the other direction; this overload returns object, hence the cast to
        // T.
        var readByService = (T)JsonSerializer.Deserialize(gameBytes, service)!;
        Assert.Equal(today, Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(readByService, service)));
    }
}
