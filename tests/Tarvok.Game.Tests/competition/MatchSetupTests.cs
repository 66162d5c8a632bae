/*
 * Exercises race setup from the draw of a level to the moment the race scene runs. Online logs a
 * player in with a route that serves numbered rivals, after which tests call the match-making
 * controller directly or go through the find-opponent popup. FindOpponents picks the level,
 * fetches opponents and reports through its callback; StartGame then puts the user in a game. The
 * profile carries state between these steps: finished levels, the level last played, trophies and
 * the win sequence.
 */
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>Setting a race up: the level drawn, the trophy rule, and the find-opponent popup's reveal.</summary>
public sealed class MatchSetupTests : IDisposable
{
    private const string MyId = "u-7";

    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Looked up on each use, so a test that launches again in a loop does not hold on to a
    /// controller from the previous launch.
    /// </summary>
    private MatchMakingController Match => _backend.Registry.MatchMakingController;

    /// <summary>
    /// Rival i has ten times i trophies, which lets a test tell from name and number which opponent
    /// filled a slot. A popup test asks for one rival fewer than there are participants.
    /// </summary>
    private void Online(int opponents = 7)
    {
        _backend.ServeAccount(id: MyId);
        _backend.Routes[NetworkController.FindOpponentUrl] = _ => _backend.Signed(new FindOpponentResponseDTO
        {
            success = true,
            opponents = Enumerable.Range(1, opponents).Select(i => new OpponentDTO { nickname = "Rival" + i, country = "DE", trophy = 10 * i, record = "" }).ToList(),
        }, MyId);
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
    }

    [Theory]
    [InlineData("", "1-6")]                       // a newcomer: the first six, not levels 16, 13, 8, 19
    [InlineData("1,2,3", "1-6")]
    [InlineData("1,2,3,4,5", "1-6")]
    [InlineData("1,2,3,4,5,6", "1-6")]
    [InlineData("1,2,3,4,5,6,7", "1-7")]
    [InlineData("2,5,9,13,16,19", "2,5,9,13,16,19")]
    [InlineData("1,3,20,21,99,0", "1-6")]          // ids the game does not have do not count
    [InlineData("1-21", "1-21")]
    public void ARandomLevel_IsOneThePlayerHasFinished_AndNeverTheOneRacedLast(string completed, string drawn)
    {
        // The draw uses the player's finished levels once at least six of them exist in the game;
        // with fewer it falls back to levels 1 to 6. "1,3,20,21,99,0" has four real ones and falls
        // back, while seven finished levels give all seven.
        Online();
        foreach (var id in Ids(completed)) _backend.User.RecordCompletedLevel(id);
        var seen = new HashSet<int>();
        // Zero is not a level that can be drawn, so the first comparison in the loop passes.
        int last = 0;
        // Enough draws for each candidate to turn up: with 21 levels, even draws give each about
        // 19 of the 400.
        for (int i = 0; i < 400; i++)
        {
            // Level -1 asks for a random one. The level is chosen before the call returns, which
            // is why it can be read on the next line without stepping a frame.
            Match.FindOpponents(_ => { }, 2, -1);
            int level = Match.GetLoadedLevel()!.Value.Id;
            Assert.NotEqual(last, level);
            seen.Add(level);
            last = level;
        }
        // Equality of sets checks both directions: no level outside the pool was drawn, and none
        // inside it was missed.
        Assert.Equal(Ids(drawn).ToHashSet(), seen);
    }

    [Fact]
    public void TheLevelRacedLast_IsNotDrawnFirstAfterARestart()
    {
        Online();
        _backend.User.SetLastPlayedLevel(3);
        _backend.User.SetUserInGame(false); // stores the profile
        // Without finished levels the pool is 1 to 6. A draw that forgot the last level would
        // avoid 3 in all 30 launches just about 0.4% of the time, if its draws are even.
        for (int i = 0; i < 30; i++)
        {
            _backend.Launch(withBackend: false);
            Match.FindOpponents(_ => { }, 2, -1);
            Assert.NotEqual(3, Match.GetLoadedLevel()!.Value.Id);
        }
    }

    private static IEnumerable<int> Ids(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).SelectMany(part =>
    {
        // "1-6" splits into two ends and gives 1 to 6. A single "9" gives one element that serves
        // as first and last, so the range has length one.
        var ends = part.Split('-').Select(int.Parse).ToArray();
        return Enumerable.Range(ends[0], ends[^1] - ends[0] + 1);
    });

    [Fact]
    public void ALevelTheGameDoesNotHave_LoadsNothing_AndReportsFailureWithoutAsking()
    {
        Online();
        // Null means that the callback has not run. The check follows without a step, so the
        // failure must be reported during the call itself.
        bool? found = null;
        Match.FindOpponents(ok => found = ok, 4, 999);
        Assert.Equal(false, found);
        Assert.Null(Match.GetLoadedLevel());
        Assert.Empty(_backend.Http.To(NetworkController.FindOpponentUrl));
    }

    [Theory]
    [InlineData(5, 3, 8, true, 0, 0)]
    [InlineData(0, 1, 2, true, 20, 1)]
    [InlineData(30, 2, 4, true, 40, 0)]
    [InlineData(30, 2, 2, true, 10, 0)]
    [InlineData(30, 2, 2, false, 10, 0)]
    [InlineData(30, 8, 8, true, 10, 0)]
    public void TheTrophyRule_KeepsTheWinSequence_AndStoresNothing(int trophy, int place, int participants, bool completed, int expected, int sequence)
    {
        // The expected figure is the new total, not the change: from 30, second of four gives 40
        // and last of two gives 10, finished or not. From 5, third of eight ends at 0.
        Online();
        _backend.User.SetUserTrophy(trophy);
        Assert.Equal(expected, Match.CalculateTrophy(place, participants, completed));
        // The trophy total in the profile stays as it was, but the win sequence there does change:
        // the first place counts 1.
        Assert.Equal((trophy, sequence), (_backend.User.GetUserTrophy(), _backend.User.GetUserWinSequenceCount()));
    }

    [Fact]
    public void ACancelledStart_SkipsOnlyTheNextOne()
    {
        Online();
        Match.FindOpponents(_ => { }, 2, 1);
        Assert.True(_backend.StepUntil(() => Match.GetOpponents() is not null));
        // The cancel is used up by the next StartGame. The second call goes through with the
        // opponents already found, without a new search.
        Match.CancelFirstMatchWillStart();
        Match.StartGame();
        Assert.False(_backend.User.IsUserInGame());
        Match.StartGame();
        Assert.True(_backend.User.IsUserInGame());
        Assert.Equal("1", _backend.User.GetLastPlayedLevel());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void ThePopup_RevealsTheOpponentsSlotBySlot_ThenTheRaceStarts(int participants)
    {
        Online(participants - 1);
        _backend.Registry.PopupController.ShowFindOpponentPopup(participants);
        var popup = Assert.IsType<FindOpponentPopup>(_backend.Registry.PopupController.ActivePopup);
        Assert.Equal(participants - 1, popup.Loaders.Length);
        Assert.All(popup.Loaders, l => Assert.True(l.ActiveSelf));
        Assert.All(popup.OpponentParents, o => Assert.False(o.ActiveSelf));

        var seen = new List<int>();
        Assert.True(_backend.StepUntil(() =>
        {
            // Records the count when it changes, so frames in which nothing is revealed add no
            // entry. The list must read 0, 1, 2 and so on; two slots revealed in one frame would
            // leave a hole.
            if (seen.Count == 0 || seen[^1] != popup.RevealedCount) seen.Add(popup.RevealedCount);
            // Stops once all slots are revealed, and also if the popup is destroyed or the scene
            // changes, since either ends what can be observed of the reveal.
            return popup.IsDestroyed || _backend.App.Runtime.Scenes.ActiveScene.Name != SceneNames.Gameplay || popup.RevealedCount == participants - 1 && seen.Count > 1;
        }, 10));
        Assert.Equal(Enumerable.Range(0, participants), seen.Take(participants));
        Assert.Equal("Rival1", popup.OpponentNicknames[0].NameText.Value);
        Assert.Equal("10", popup.OpponentTrophies[0].Value);

        // The level scene opens again, with the race on the level drawn.
        Assert.True(_backend.StepUntil(() => GameController.TryGetInstance(out var game) && game.IsRace, 10));
        Assert.Equal(Match.GetLoadedLevel()!.Value.Id, GameController.Instance.CurrentLevel);
    }

    [Fact]
    public void ACancelledSearch_StartsNoRace()
    {
        Online();
        _backend.Registry.PopupController.ShowFindOpponentPopup(4);
        var popup = Assert.IsType<FindOpponentPopup>(_backend.Registry.PopupController.ActivePopup);
        popup.OnCancelClicked();
        // Leaves time for a search that ignored the cancel to receive its opponents and start the
        // race.
        _backend.App.Host.Advance(6);
        Assert.False(_backend.User.IsUserInGame());
        Assert.False(GameController.Instance.IsRace);
        Assert.False(_backend.Registry.PopupController.IsPopupActive());
    }

    [Fact]
    public void NoAnswer_AsksForTheNoConnectionPopup()
    {
        _backend.ServeAccount(id: MyId);
        _backend.Routes[NetworkController.FindOpponentUrl] = _ => Engine.Http.HttpResponse.Received(503, "");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        _backend.Registry.PopupController.ShowFindOpponentPopup(4);
        // The request for the popup is read from the breadcrumbs, so the check does not depend on
        // which popup is active in a given frame.
        Assert.True(_backend.StepUntil(() => _backend.App.Runtime.Breadcrumbs.Snapshot().Contains("ShowNoConnectionPopup")));
    }
}
