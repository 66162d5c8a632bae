using System.Net;
using Tarvok.Contracts.Rules;
using Tarvok.Game.Competition;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Desktop.Tests;

/// <summary>Races against the real service in this process: a recorded run becomes the next player's ghost, and both sides place and pay alike.</summary>
public sealed class RaceTests
{
    private const int Level = 2;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(10)]
    public void TheGameAndTheService_ApplyOneTrophyRule_AndTheLastNeverGains(int riders)
    {
        foreach (var trophy in new[] { 0, 5, 15, 100 })
            foreach (var completed in new[] { true, false })
                for (int place = 1; place <= riders; place++)
                {
                    // One function in the shared contracts, called by both the game and the service.
                    int game = TrophyRule.After(trophy, place, riders, completed);
                    if (place == riders || !completed) Assert.True(game <= trophy, $"{trophy} trophies, place {place} of {riders}, completed {completed}: {game}");
                }
    }

    [Fact]
    public async Task TheSecondPlayer_RacesTheFirstPlayersRecordedRun_AndBothSidesAgreeOnPlacesAndTrophies()
    {
        using var folder = new TempFolder();
        await using var service = await BackendHost.StartAsync(new BackendOptions
        {
            Database = "sqlite:" + folder.File("race.db"),
            Urls = "https://127.0.0.1:0",
            CertificatePath = folder.File("race.pfx"),
            DeploymentSettingsPath = Path.Combine(AppContext.BaseDirectory, "content", DeploymentSettings.FileName),
        });
        var endPoint = new IPEndPoint(IPAddress.Loopback, service.BaseAddress.Port);
        string firstName, firstId;
        int firstTrophy;

        // The first player's pilot flies the level against a made-up rival until it has won once: second of
        // two is last and gains nothing, and only trophies put it ahead of the second player on the board.
        using (var first = new RacePlayer(Path.Combine(folder.Path, "a"), endPoint, service.Certificate!, autoplay: true))
        {
            Assert.True(first.StepUntil(() => first.User.IsUserLoggedIn && GameController.TryGetInstance(out _)));
            firstName = first.User.GetNickname();
            firstId = first.User.GetUserId();
            for (int races = 0; first.User.GetUserTrophy() == 0; races++)
            {
                Assert.True(races < 12, "the pilot never beat a made-up rival");
                var race = first.StartRace(Level, 2);
                Assert.Empty(race.Ghosts); // a made-up rival has a time, not a flight
                Assert.All(race.Race!.Opponents, o => Assert.True(RunRecord.Parse(o.record) is { HasPath: false }, o.record));
                Assert.True(first.StepUntil(() => race.IsReported, 90), "the first race was not reported");
                var result = race.Result!;
                Assert.True(result.isCompleted);
                Assert.InRange(race.Recorder!.SampleCount, 10, RunPlausibility.MaxSamples);
                // Place 1 or 2 of 2 by the rival's time: the game's own rule gives what the service paid.
                Assert.Equal(TrophyRule.After(0, result.order, 2, result.isCompleted), first.User.GetUserTrophy());
                Assert.Equal(result.order == 1 ? 1 : 0, first.User.GetUserWinSequenceCount());
                Assert.True(first.StepUntil(() => first.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EndGamePage").ActiveSelf));
            }
            firstTrophy = first.User.GetUserTrophy();
        }

        // The second player races that run (and two made-up rivals), starts, and drops onto the first fire: last of four.
        using var second = new RacePlayer(Path.Combine(folder.Path, "b"), endPoint, service.Certificate!, autoplay: false);
        Assert.True(second.StepUntil(() => second.User.IsUserLoggedIn && GameController.TryGetInstance(out _)));
        var secondRace = second.StartRace(Level, 4);
        var ghost = Assert.Single(secondRace.Ghosts);
        Assert.Contains(secondRace.Race!.Opponents, o => o.nickname == firstName && o.record.Length > 0);
        var player = PlayerController.Instance;
        var ghostStart = ghost.Transform.Position.X;
        player._playerInputBehaviour.InputDown();
        player._playerInputBehaviour.InputUp();
        second.Host.Step(5);
        player.PlayerTransform.Position = new System.Numerics.Vector3(3, 1.5f, 0);
        Assert.True(second.StepUntil(() => GameController.Instance.GameState == GameState.Dead, 20), $"still flying at {player.PlayerTransform.Position}");
        Assert.True(second.StepUntil(() => secondRace.IsReported, 60), "the second race was not reported");
        Assert.True(ghost.Transform.Position.X > ghostStart, "the ghost did not fly");
        Assert.Equal((false, 4), (secondRace.Result!.isCompleted, secondRace.Result.order));
        Assert.Equal(TrophyRule.After(0, 4, 4, false), second.User.GetUserTrophy());

        // The global board puts the first player ahead of the second.
        var boards = second.Registry.LeaderboardController;
        boards.GetCurrentLeaderboard(null);
        Assert.True(second.StepUntil(() => boards.CurrentLeaderboardAvailable));
        var rows = Enumerable.Range(boards.MinReceivedGlobalOrder, boards.GetGlobalLeaderboardCount()).Select(boards.GetGlobalPlayer).ToList();
        int firstRank = rows.Single(p => p!.Id == firstId)!.Order;
        int secondRank = rows.Single(p => p!.IsMyPlayer)!.Order;
        Assert.True(firstTrophy > second.User.GetUserTrophy());
        Assert.True(firstRank < secondRank, $"{firstRank} vs {secondRank}");
    }
}
