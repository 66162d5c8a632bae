/*
 * Checks what can happen to a level once it is shared: players like or report it, and an operator
 * restores or removes it. Each service test starts its own TestService, registers players,
 * publishes through PublishAsync and uses the id it returns in the later calls. ListedAsync then
 * shows whether the level is still on a list. Operator decisions go through LevelReview on a
 * second store opened on the service's own database, so the next player call sees their effect.
 * The last test only parses command lines and needs no service.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class SharedLevelCommunityTests
{
    /// <summary>
    /// The name matters when one author publishes twice: the same level sent again by its author
    /// answers with the first id instead of making a second level.
    /// </summary>
    private static async Task<int> PublishAsync(GameClient author, string name = "Sky Hop")
    {
        var published = await author.PostAsync("publish-level", SharedLevelFiles.Publish(SharedLevelFiles.Text(name: name)));
        Assert.True(published.Success, published.Text);
        return published.Json.GetProperty("level").GetProperty("id").GetInt32();
    }

    /// <summary>
    /// Reads the first page only, at most 50 ids, which is enough for the one or two levels these
    /// tests publish.
    /// </summary>
    private static async Task<List<int>> ListedAsync(GameClient player, string list) =>
        (await player.PostAsync("shared-levels", new { list, after = "", count = 50 })).Json.GetProperty("levels").EnumerateArray().Select(l => l.GetProperty("id").GetInt32()).ToList();

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Likes_CountOncePerAccount_AndNotTheAuthors(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var author = await service.RegisterAsync();
        var fan = await service.RegisterAsync();
        var id = await PublishAsync(author);

        // The second pass repeats the like from the same account. It must succeed as well, yet the
        // count stays at 1, so a client may resend a like without harm.
        foreach (var _ in new[] { 1, 2 })
        {
            var liked = await fan.PostAsync("like-level", new { id });
            Assert.True(liked.Success);
            Assert.Equal(1, liked.Int("likes"));
        }
        Assert.False((await author.PostAsync("like-level", new { id })).Success);
        // Only one level exists, so id + 1 names none, and a like for it must be refused.
        Assert.False((await fan.PostAsync("like-level", new { id = id + 1 })).Success);

        var shown = await fan.PostAsync("shared-level", new { id });
        Assert.Equal((true, false, 1), (shown.Json.GetProperty("isLiked").GetBoolean(), shown.Json.GetProperty("isReported").GetBoolean(), shown.Json.GetProperty("info").GetProperty("likes").GetInt32()));
        // Nobody has raced the level, so its plays are 0 and one like alone makes up the stored
        // score that orders the TOP list.
        Assert.Equal(SharedLevelRules.LikeWeight, await service.Database.ScalarAsync($"SELECT score FROM shared_levels WHERE id = {id}"));
    }

    [Theory, MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Reports_FromThreePlayers_HideTheLevel_UntilAnOperatorRestoresOrRemovesIt(string store)
    {
        await using var service = await TestService.StartAsync(store);
        var author = await service.RegisterAsync();
        var id = await PublishAsync(author);
        // A second level by the same author that nobody reports; it must stay listed when the
        // first one is hidden.
        var other = await PublishAsync(author, "Sky Hop Two");
        var reporters = new List<GameClient>();
        // The steps below use reporters 0, 1 and 2 by index and expect the text "3 reports", so
        // they hold for a threshold of 3.
        for (var i = 0; i < SharedLevelRules.ReportThreshold; i++) reporters.Add(await service.RegisterAsync());

        // Two reporters, one of them twice, and the author: still listed.
        Assert.True((await reporters[0].PostAsync("report-level", new { id, reason = "Impossible jump" })).Success);
        Assert.True((await reporters[0].PostAsync("report-level", new { id, reason = "again" })).Success);
        Assert.True((await reporters[1].PostAsync("report-level", new { id, reason = "" })).Success);
        Assert.False((await author.PostAsync("report-level", new { id, reason = "mine" })).Success);
        Assert.Contains(id, await ListedAsync(reporters[2], SharedLevelList.New));
        // The empty reason counted as a report too: reporter 1 sent no text and is still shown as
        // having reported.
        Assert.True((await reporters[1].PostAsync("shared-level", new { id })).Json.GetProperty("isReported").GetBoolean());

        // The third different account reaches the threshold. The level leaves NEW and TOP, but its
        // author still finds it under MINE and others can still open it by id.
        Assert.True((await reporters[2].PostAsync("report-level", new { id, reason = "Rude name" })).Success);
        Assert.DoesNotContain(id, await ListedAsync(author, SharedLevelList.New));
        Assert.DoesNotContain(id, await ListedAsync(author, SharedLevelList.Top));
        Assert.Contains(id, await ListedAsync(author, SharedLevelList.Mine));
        Assert.Contains(other, await ListedAsync(author, SharedLevelList.New));
        Assert.True((await reporters[2].PostAsync("shared-level", new { id })).Success);

        // The operator's review, on the same store the service runs on.
        await using (var operatorStore = StoreFactory.Open(service.Database.Setting))
        {
            var lines = new List<string>();
            // Two levels are stored but only one was reported, so the review counts one. The text
            // arrives line by line through the delegate.
            Assert.Equal(1, await LevelReview.ListAsync(operatorStore, lines.Add));
            Assert.Contains(lines, l => l.StartsWith($"level {id} \"Sky Hop\"", StringComparison.Ordinal) && l.Contains("3 reports", StringComparison.Ordinal));
            // Reporter 0's first reason is still there after the same account reported again with
            // another one.
            Assert.Contains(lines, l => l.Contains($"account {reporters[0].Id}: Impossible jump", StringComparison.Ordinal));
            Assert.True(await LevelReview.DecideAsync(operatorStore, id, restore: true));
        }
        Assert.Contains(id, await ListedAsync(author, SharedLevelList.New));
        // Those who reported it once cannot hide it again.
        foreach (var reporter in reporters) await reporter.PostAsync("report-level", new { id, reason = "still bad" });
        Assert.Contains(id, await ListedAsync(author, SharedLevelList.New));

        await using (var operatorStore = StoreFactory.Open(service.Database.Setting))
        {
            // Removal is final: restoring the level afterwards returns false, as does a decision
            // on an id that was never given out.
            Assert.True(await LevelReview.DecideAsync(operatorStore, id, restore: false));
            Assert.False(await LevelReview.DecideAsync(operatorStore, id, restore: true));
            Assert.False(await LevelReview.DecideAsync(operatorStore, SharedLevelIds.First + 99, restore: false));
        }
        // Unlike a hidden level, a removed one is gone for its author too, and can be neither
        // opened nor raced.
        Assert.DoesNotContain(id, await ListedAsync(author, SharedLevelList.Mine));
        Assert.False((await author.PostAsync("shared-level", new { id })).Success);
        Assert.False((await reporters[0].PostAsync("find-opponent", new { level = new { id, version = 1 }, participants = 2 })).Success);
    }

    /// <summary>
    /// The first row is one character over the limit. The second is short enough, so only its
    /// escape character can be the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData(SharedLevelRules.MaxReasonLength + 1, "x")]
    [InlineData(10, "\u001b[2J")]
    public async Task Reports_WithALongReasonOrControlCharacters_AreBadRequests(int length, string text)
    {
        await using var service = await TestService.StartAsync("sqlite");
        var author = await service.RegisterAsync();
        var id = await PublishAsync(author);
        var reporter = await service.RegisterAsync();
        // The slice keeps at least one whole copy of the text. For the second row, ten copies of 4
        // characters make 40, cut to Max(10, 4) = 10, and the escape character stays in front.
        var reason = string.Concat(Enumerable.Repeat(text, length))[..Math.Max(length, text.Length)];
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, (await reporter.PostAsync("report-level", new { id, reason })).Status);
        // A reason of exactly the maximum length passes, so the limit is inclusive.
        Assert.True((await reporter.PostAsync("report-level", new { id, reason = new string('x', SharedLevelRules.MaxReasonLength) })).Success);
    }

    [Fact]
    public void ReviewCommands_Parse()
    {
        Assert.True(CommandLine.Parse(["reported-levels", "--db", "sqlite:x"]).Line!.ReportedLevels);
        Assert.Equal(1_000_004, CommandLine.Parse(["restore-level", "--db", "sqlite:x", "--level", "1000004"]).Line!.RestoreLevel);
        Assert.Equal(1_000_005, CommandLine.Parse(["remove-level", "--db", "sqlite:x", "--level", "1000005"]).Line!.RemoveLevel);
        // Parse reports a mistake in Error, while a good command fills Line. The option --level is
        // required by remove-level but unknown when no command that takes it is given.
        Assert.StartsWith("remove-level needs --level", CommandLine.Parse(["remove-level", "--db", "sqlite:x"]).Error);
        Assert.StartsWith("unknown option '--level'", CommandLine.Parse(["--db", "sqlite:x", "--level", "3"]).Error);
    }
}
