/*
 * Checks publishing: which levels and runs the service takes, what it stores for them, and how
 * often an account may publish. A request carries the level's text and a recorded run, and the
 * service flies the run's presses itself before it accepts the level. The tests post to a service
 * of their own, then look at the answer and, where the answer is not enough, at the database.
 * Limits are tested by moving the service's clock, never by waiting. Publishing is capped twice,
 * by attempts and by levels shared, so most tests on one cap raise the other out of the way.
 * NicknameAsync and TextAsync also serve the race tests.
 */
using System.Net;
using Tarvok.Contracts.Rules;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class SharedLevelPublishTests
{
    /// <summary>
    /// Publishing does three things at once: it stores the level under a new number, puts the
    /// author's time on its board and keeps the author's ghost. The test follows all three from one
    /// request.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Publish_TakesAFinishedRun_NumbersTheLevel_AndOpensItsBoardWithTheAuthorsFlight(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var author = await service.RegisterAsync();
        // The nickname is read from the database because the level must carry the account's name,
        // whatever author its file names.
        var nickname = await NicknameAsync(service, author);
        var pilot = SharedLevelFiles.Pilot();

        var published = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: "Sky Hop")));
        Assert.True(published.Success, published.Text);
        Assert.True(published.SignatureValid);
        var info = published.Json.GetProperty("level");
        var id = info.GetProperty("id").GetInt32();
        // Numbering begins at First in an empty store, so this holds only while nothing else has
        // been published to this service.
        Assert.Equal(SharedLevelIds.First, id);
        Assert.Equal((1, "Sky Hop", nickname, pilot.TimeMs), (info.GetProperty("version").GetInt32(), info.GetProperty("name").GetString(), info.GetProperty("author").GetString(), info.GetProperty("bestTime").GetInt32()));

        // The new name makes this a different level. The same text again would answer with the
        // first level and its number.
        var second = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: "Sky Hop Two")));
        Assert.Equal(id + 1, second.Json.GetProperty("level").GetProperty("id").GetInt32());

        // The stored text is the service's: its number, version and author, read by the game's own loader.
        var shown = await author.PostAsync("shared-level", new { id });
        Assert.True(shown.Success);
        // The level comes back as a string that itself holds JSON, so it is parsed a second time,
        // into the game's own type.
        var stored = RecordJson.FromJson<LevelData>(shown.Json.GetProperty("level").GetString())!;
        Assert.Equal((id, 1, nickname, "Sky Hop"), (stored.id, stored.version, stored.author, stored.levelName));
        // The author has not raced the level; the one entry on the board comes from publishing
        // alone.
        var fastest = Assert.Single(shown.Json.GetProperty("fastest").EnumerateArray());
        Assert.Equal((nickname, pilot.TimeMs), (fastest.GetProperty("nickname").GetString(), fastest.GetProperty("time").GetInt32()));
        Assert.Equal(pilot.TimeMs, shown.Int("myTime"));
        // The ghost kept is the service's own flight of the presses.
        Assert.Equal(FlownRuns.Text(pilot.Record), await TextAsync(service, $"SELECT record FROM level_runs WHERE level_id = {id}"));
    }

    /// <summary>
    /// Guards the handing out of numbers when requests overlap. Two publishes that read the same
    /// highest number would otherwise collide or fail.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Publish_AtTheSameTime_GivesEveryLevelANumberOfItsOwn(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var authors = new List<GameClient>();
        // One level from each of six accounts, because six from a single account would run into
        // the limit of five an hour.
        for (var i = 0; i < 6; i++) authors.Add(await service.RegisterAsync());
        // WhenAll starts the six requests together, before any answer is awaited.
        var answers = await Task.WhenAll(authors.Select((a, i) => a.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: $"Race Day {i}")))));
        Assert.All(answers, a => Assert.True(a.Success, a.Text));
        // Which author gets which number is left open, so the ids are sorted first. They must then
        // be First to First + 5, with no gap and no repeat.
        var ids = answers.Select(a => a.Json.GetProperty("level").GetProperty("id").GetInt32()).Order();
        Assert.Equal(Enumerable.Range(SharedLevelIds.First, 6), ids);
    }

    /// <summary>
    /// A client that lost the answer can send its level again and get the same one back. Sameness
    /// goes by author and content, name included, but not by the number, version or author written
    /// in the file.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Publish_OfALevelTheAuthorSharedAlready_AnswersThatLevel_AndSpendsNothing(string store)
    {
        // The cap of 6 attempts is chosen to be tight. The test sends 15 requests in the first
        // hour for this author, and only 6 may count: the first level, four more and the one
        // refused at the end. If repeats counted as attempts, the later levels would be refused.
        await using var service = await TestService.StartAsync(store, limits: new RequestLimits { PublishAttemptsPerHour = SharedLevelRules.PublishedPerHour + 1 });
        var author = await service.RegisterAsync();
        var other = await service.RegisterAsync();
        var first = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text()));
        Assert.True(first.Success, first.Text);
        // The raw JSON is kept so that the repeats can be compared whole and not field by field.
        var level = first.Json.GetProperty("level").GetRawText();
        int id = first.Json.GetProperty("level").GetProperty("id").GetInt32();

        // Sent again, twice at once, with the file's own number, version and author changed, and past the hour's allowance: the same level each time.
        var again = new List<Reply>();
        // Three repeats overlap here, so finding the earlier level must also work while other
        // requests for it are running.
        again.AddRange(await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text())))));
        for (int n = 0; n < SharedLevelRules.PublishedPerHour + 1; n++)
            again.Add(await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(change: l => { l.id = 40 + n; l.version = 3; l.author = "Me"; }))));
        Assert.All(again, a => Assert.True(a.Success && a.SignatureValid, a.Text));
        Assert.All(again, a => Assert.Equal(level, a.Json.GetProperty("level").GetRawText()));
        // One level and one run: the repeats added neither a copy of the level nor another entry
        // on its board.
        Assert.Equal(1, await service.Database.ScalarAsync("SELECT COUNT(*) FROM shared_levels"));
        Assert.Equal(1, await service.Database.ScalarAsync("SELECT COUNT(*) FROM level_runs"));

        // Nothing of the hour's allowance went on them: the rest of it shares other levels.
        for (int n = 2; n <= SharedLevelRules.PublishedPerHour; n++)
            Assert.True((await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: $"Sky Hop {n}")))).Success);
        // The first level and numbers 2 to 5 make five. The sixth is refused for the number of
        // levels shared, which shows that it was still within the allowed attempts.
        Assert.Contains("5 levels an hour", (await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: "Sky Hop 9")))).Json.GetProperty("reason").GetString());

        // Another author's copy is theirs; a renamed copy, or one of a level the operator removed, is a new level.
        var copy = await other.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text()));
        Assert.NotEqual(id, copy.Json.GetProperty("level").GetProperty("id").GetInt32());
        // Moves past the hour so that the author may publish again; otherwise the allowance just
        // used up would refuse the next request whatever its content.
        service.Clock.Advance(TimeSpan.FromMinutes(61));
        await using (var operatorStore = StoreFactory.Open(service.Database.Setting))
            Assert.True(await LevelReview.DecideAsync(operatorStore, id, restore: false));
        // The text equals that of the removed level. A removed level no longer counts as shared
        // already, so this one is stored anew under another number.
        var shared = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text()));
        Assert.True(shared.Success, shared.Text);
        Assert.NotEqual(id, shared.Json.GetProperty("level").GetProperty("id").GetInt32());
    }

    /// <summary>
    /// The service must judge a run by its presses, never by the path or time sent along with them.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Publish_RefusesARunThatDoesNotFinish_WhateverItClaims(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var author = await service.RegisterAsync();
        // Taken after registering, so any difference later can only come from the publish request.
        var before = await service.Database.SnapshotAsync();
        // A tap that never reaches the finish, with poses and a time that claim one.
        var pilot = SharedLevelFiles.Pilot().Record;
        // The claim combines the pilot's complete path, which does finish, with a single tap as
        // its presses. In this raw string the double braces insert values and the single ones are
        // plain JSON.
        var claim = $$"""{"carId":1,"uf":[2],"df":[1],"posX":[{{string.Join(',', pilot.posX)}}],"posY":[{{string.Join(',', pilot.posY)}}],"velX":[{{string.Join(',', pilot.velX)}}],"velY":[{{string.Join(',', pilot.velY)}}],"rot":[{{string.Join(',', pilot.rot)}}],"hook":[{{string.Join(',', pilot.hook)}}]}""";
        var refused = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(), claim));
        Assert.False(refused.Success);
        Assert.Contains("did not reach the finish", refused.Json.GetProperty("reason").GetString());
        Assert.Equal(0, await service.Database.ScalarAsync("SELECT COUNT(*) FROM shared_levels"));
        // A refused level must leave no half-written trace, so the whole snapshot is compared and
        // not just the table of levels.
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    /// <summary>
    /// Each row holds a name for the failure message, the text to send and a part of the expected
    /// reason; a null reason stands for a body refused by its size alone. Text starting with
    /// "record:" is a run to send with a good level. The row of 501 pieces fills up
    /// invisibleBoarders, because the cap of 500 counts both lists together. Rows built with
    /// Replace need that exact text in the sample level, or they would send it unchanged. 140 000
    /// added spaces exceed 128 KB, which is 131 072 bytes.
    /// </summary>
    public static TheoryData<string, string, string?> Hostile => new()
    {
        { "NaN coordinate", SharedLevelFiles.Text().Replace("\"x\":-1", "\"x\":NaN", StringComparison.Ordinal), "cannot be played" },
        { "huge coordinate", SharedLevelFiles.Text(change: l => l.items[2].transform.x = 1e30f), "off the course" },
        { "coordinate past a float", SharedLevelFiles.Text().Replace("\"x\":-1", "\"x\":1e400", StringComparison.Ordinal), "cannot be played" },
        { "100 000 pieces", SharedLevelFiles.Text(change: l => l.items.AddRange(Copies(100_000))), null },
        { "501 pieces", SharedLevelFiles.Text(change: l => l.invisibleBoarders.AddRange(Copies(501 - l.items.Count))), "at most 500" },
        { "unknown piece kind", SharedLevelFiles.Text(change: l => l.items[2].itemType = "Trampoline"), "unknown piece kind" },
        { "deep nesting", "{\"items\":" + new string('[', 5000) + new string(']', 5000) + "}", "cannot be played" },
        { "fastest time 0", SharedLevelFiles.Text(change: l => l.items.Single(i => i.itemType == "Finish").transform.x = l.items[0].transform.x), "ahead of the start" },
        { "finish behind the start", SharedLevelFiles.Text(change: l => l.items.Single(i => i.itemType == "Finish").transform.x = -30), "ahead of the start" },
        { "no finish", SharedLevelFiles.Text(change: l => l.items.RemoveAll(i => i.itemType == "Finish")), "no finish" },
        { "over 128 KB", SharedLevelFiles.Text() + new string(' ', 140_000), "larger than 128 KB" },
        { "not a level", "[1,2,3]", "cannot be played" },
        { "empty", "", "empty" },
        { "name with two spaces", SharedLevelFiles.Text(name: "Sky  Hop"), "Name the level" },
        { "name with a tag", SharedLevelFiles.Text(name: "<b>Sky</b>"), "Name the level" },
        { "name too short", SharedLevelFiles.Text(name: "Sk"), "Name the level" },
        { "bad record", "record:not json", "cannot be read" },
        { "record out of order", "record:{\"carId\":1,\"uf\":[5],\"df\":[9,1],\"posX\":[],\"posY\":[],\"velX\":[],\"velY\":[],\"rot\":[],\"hook\":[]}", "cannot be read" },
        { "record of no presses", "record:{\"carId\":1,\"uf\":[],\"df\":[],\"posX\":[],\"posY\":[],\"velX\":[],\"velY\":[],\"rot\":[],\"hook\":[]}", "did not reach the finish" },
    };

    /// <summary>Each hostile level (or run, written "record:…") is refused with a line a player can read, or cut off at the HTTP level when its body is far past the caps; nothing is stored.</summary>
    [Theory, MemberData(nameof(Hostile))]
    public async Task Publish_HostileLevelsAndRuns_AreRefusedWithAReason(string name, string text, string? reason)
    {
        await using var service = await TestService.StartAsync("sqlite", limits: new RequestLimits { PublishAttemptsPerHour = 100 });
        var author = await service.RegisterAsync();
        // The prefix only tells the two kinds of row apart and is cut off before sending. A
        // hostile run goes with a good level, so the run alone is to blame for the refusal.
        var fields = text.StartsWith("record:", StringComparison.Ordinal)
            ? SharedLevelFiles.Publish(SharedLevelFiles.Text(), text["record:".Length..])
            : SharedLevelFiles.Publish(text);
        // A body this large never reaches the check of the level, so there is no reason to read,
        // only the HTTP status.
        if (reason is null)
        {
            // The service answers 413 as soon as it sees the length, and may close the connection before the client has sent it all.
            try { Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await author.PostAsync("publish-level", fields)).Status); }
            catch (HttpRequestException) { }
        }
        else
        {
            var answer = await author.PostAsync("publish-level", fields);
            Assert.False(answer.Success, name);
            // Matches only part of the reason, so its wording may change around that part.
            Assert.Contains(reason, answer.Json.GetProperty("reason").GetString(), StringComparison.Ordinal);
        }
        // Holds for both branches, including the one where the connection broke before an answer
        // came.
        Assert.Equal(0, await service.Database.ScalarAsync("SELECT COUNT(*) FROM shared_levels"));
    }

    [Fact]
    public async Task Publish_OfAnotherFlightVersion_AsksForAnUpdate()
    {
        await using var service = await TestService.StartAsync("sqlite");
        var author = await service.RegisterAsync();
        // Level and run are both good and only the version differs, so the refusal can have no
        // other cause. The flag lets a client tell this case from a level it should change.
        var answer = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(), version: FlightVersion.Current + 1));
        Assert.False(answer.Success);
        Assert.True(answer.Json.GetProperty("updateRequired").GetBoolean());
    }

    /// <summary>
    /// Both limits count levels that were shared. The day's limit shows only after the hour's has
    /// been waited out four times, as 4 * 5 = 20.
    /// </summary>
    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Publish_IsLimitedPerAccount_FiveAnHourAndTwentyADay(string store)
    {
        // Attempts are raised far above what the test needs, so the refusals below come from the
        // limits on shared levels.
        await using var service = await TestService.StartAsync(store, limits: new RequestLimits { PublishAttemptsPerHour = 1000 });
        var author = await service.RegisterAsync();
        var other = await service.RegisterAsync();
        // Each level that should count needs a name of its own, since a repeated one would answer
        // with the earlier level and use up nothing. The names run from hour * 10 + n, 0 to 34,
        // with 99 to 101 kept for the extra tries.
        async Task<Reply> PublishAsync(GameClient who, int n) => await who.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: $"Hop {n}")));

        for (var hour = 0; hour < 4; hour++)
        {
            for (var n = 0; n < SharedLevelRules.PublishedPerHour; n++) Assert.True((await PublishAsync(author, hour * 10 + n)).Success);
            var sixth = await PublishAsync(author, 99);
            Assert.Contains("5 levels an hour", sixth.Json.GetProperty("reason").GetString());
            // One minute over the hour, so the five levels just shared no longer count for the
            // next round.
            service.Clock.Advance(TimeSpan.FromMinutes(61));
        }
        // The clock has just moved on, so the hour's allowance is free again and only the day's
        // limit can refuse this.
        Assert.Contains("20 levels a day", (await PublishAsync(author, 100)).Json.GetProperty("reason").GetString());
        // The other account has shared nothing yet, and the limit reached by the first author does
        // not touch it.
        Assert.True((await PublishAsync(other, 1)).Success);
        // With the four steps of 61 minutes, the first five levels are now 25 hours and 4 minutes
        // old and the second five just over 24 hours. The last ten are still within a day, so the
        // author need not wait for all twenty to age.
        service.Clock.Advance(TimeSpan.FromHours(21));
        Assert.True((await PublishAsync(author, 101)).Success);
    }

    /// <summary>
    /// This cap counts tries, so a refused run uses one up just as an accepted level does.
    /// </summary>
    [Fact]
    public async Task Publish_Attempts_AreLimitedPerHour_TakenOrNot()
    {
        await using var service = await TestService.StartAsync("sqlite", limits: new RequestLimits { PublishAttemptsPerHour = 2 });
        var author = await service.RegisterAsync();
        // A well-formed record with one tap and no path. It can be read, so it gets as far as
        // being flown and fails only there.
        var unbeaten = """{"carId":1,"uf":[2],"df":[1],"posX":[],"posY":[],"velX":[],"velY":[],"rot":[],"hook":[]}""";
        Assert.Contains("did not reach", (await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(), unbeaten))).Json.GetProperty("reason").GetString());
        Assert.True((await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text()))).Success);
        // The third try meets the cap of 2 although only one level has been shared. It has a new
        // name because a repeat of the level above would be answered without counting.
        Assert.Contains("this hour", (await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: "Sky Hop Two")))).Json.GetProperty("reason").GetString());
    }

    /// <summary>
    /// Gives pieces of a known kind at ordinary places, so that their number is the only thing
    /// wrong. The x runs from 10 to 909 and then starts over: copy 900 stands where copy 0 does.
    /// </summary>
    private static IEnumerable<SerializableLevelItem> Copies(int count) =>
        Enumerable.Range(0, count).Select(i => new SerializableLevelItem { itemType = "PlatformWide", transform = new() { x = 10 + i % 900, y = 2 } });

    /// <summary>
    /// Registration in these tests passes no name, so the one the account has is looked up by its
    /// id.
    /// </summary>
    internal static async Task<string> NicknameAsync(TestService service, GameClient player) =>
        await TextAsync(service, $"SELECT nickname FROM players WHERE id = '{player.Id}'");

    internal static Task<string> TextAsync(TestService service, string sql) => service.Database.TextAsync(sql);
}
