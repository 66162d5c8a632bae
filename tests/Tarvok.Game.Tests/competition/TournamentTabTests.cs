/*
 * Drives the weekly tournament tab through the real popup while a fake backend answers its
 * requests. Each test sets the routes it needs, then OpenWeekly logs in, applies any state the
 * test wants changed and opens the tab, which is still loading when it is returned. The last
 * joined tournament id decides the path: with none the tab joins the active one, and with an
 * earlier one it fetches that group and offers its claim. Retries are checked by advancing the
 * app's clock and counting requests, so the exact seconds matter.
 */
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Popups;
using Tarvok.Engine.Http;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>The weekly tab against a fake backend: joining, the running group, the finished group and its claim.</summary>
public sealed class TournamentTabTests : IDisposable
{
    /// <summary>
    /// Used for the login, for the player's row and for signing. An answer signed for another id is
    /// rejected, as the failed claim test shows.
    /// </summary>
    private const string MyId = "u-7";
    private const int ServerNow = 1_700_000_000; // the fake login's clock

    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Members are listed best first, with crowns falling from 99 at rank 1. When myRank is null
    /// the comparison is false for every row, so the group does not contain the player.
    /// </summary>
    private static List<TournamentLeaderboardDTO> Members(string tournament, int count, int? myRank) =>
        Enumerable.Range(1, count).Select(r => new TournamentLeaderboardDTO
        {
            tournamentId = tournament, groupId = "g", userId = r == myRank ? MyId : "p" + r, nickname = "P" + r, country = "de", earnedCrown = 100 - r,
        }).ToList();

    /// <summary>
    /// A positive endsIn gives a group that is still running, a negative one a group that is over:
    /// -60 ended a minute before the login's clock.
    /// </summary>
    private JoinTournamentResponseDTO Group(string tournament, int count, int? myRank, int endsIn) => new()
    {
        success = true, tournamentId = tournament, groupId = "g", endDate = ServerNow + endsIn, leaderboard = Members(tournament, count, myRank),
    };

    /// <summary>
    /// Returns before the tab has its data, so callers step until IsLoading is false, or watch the
    /// retries while it is true.
    /// </summary>
    private TournamentScrollUI OpenWeekly(Action? beforeOpen = null)
    {
        _backend.ServeAccount(id: MyId); // the login names "t-1" as the active tournament
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        // Runs after the login and before the tab opens. Earlier, the login could overwrite the
        // state; later, the tab would already have chosen what to ask for.
        beforeOpen?.Invoke();
        _backend.Routes[NetworkController.GetMainPageUrl] = _ => _backend.Signed(new GetMainPageResponseDTO { success = true }, MyId);
        _backend.Registry.PopupController.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(_backend.Registry.PopupController.ActivePopup);
        popup.OnTabClicked(LeaderboardPopup.TournamentTab);
        return popup.WeeklyTournamentTab.GetComponent<TournamentScrollUI>()!;
    }

    [Fact]
    public void NotJoinedYet_Joins_AndShowsTheRunningGroupAroundThePlayer()
    {
        // The time left is 10865 s, or 3 h 1 min 5 s. The odd 5 s give the loading some room
        // before the text would drop to 3h 0m.
        _backend.Routes[NetworkController.JoinTournamentURL] = _ => _backend.Signed(Group("t-1", 30, 20, 3 * 3600 + 65), MyId);
        var tab = OpenWeekly();
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        Assert.Equal(("t-1", "g"), (_backend.User.GetLastJoinedTournamentId(), _backend.User.GetLastJoinedTournamentGroupId()));
        Assert.Equal(20, tab.MyOrder);
        // Thirty rows of 30 units each make 900. Scrolling by 30 × 20 - 150 = 450 moves fifteen
        // rows out above, which puts row 20 on the fifth line.
        Assert.Equal(900f, tab.ContentParent.SizeDelta.Y);
        Assert.Equal(30f * 20 - 150, tab.ContentParent.AnchoredPosition.Y);
        Assert.EndsWith(" Left", tab.EndTimeText.Value);
        Assert.StartsWith("3h 1m", tab.EndTimeText.Value);
        Assert.True(tab.IsCountingDown);

        var rows = tab.ContentParent.GameObject.GetComponentsInChildren<TournamentItem>();
        var third = rows.Single(r => r.Order == 3);
        var fourth = rows.Single(r => r.Order == 4);
        var eleventh = rows.Single(r => r.Order == 11);
        // The third place has its reward drawn enlarged and the fourth slightly reduced. From the
        // eleventh on there is no reward, and its object is switched off rather than showing 0.
        Assert.Equal((1.18f, "5000", true), (third.RewardParent.Transform.LocalScale.X, third.RewardText.Value, third.RewardParent.ActiveSelf));
        Assert.Equal((0.95f, "2500"), (fourth.RewardParent.Transform.LocalScale.X, fourth.RewardText.Value));
        Assert.Equal(("0", false), (eleventh.RewardText.Value, eleventh.RewardParent.ActiveSelf));
        Assert.True(rows.Single(r => r.Order == 20).IsMe);
    }

    /// <summary>
    /// Rank 2 would give 30 × 2 - 150 = -90, which is held at 0. Rank 29 would give 720, which is
    /// held at 630, where the last 270 of the 900 units, nine rows, remain.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(29, 630f)]
    public void ThePlayersRow_IsBroughtToTheFifthLine_ExceptNearTheEnds(int myRank, float anchoredY)
    {
        _backend.Routes[NetworkController.JoinTournamentURL] = _ => _backend.Signed(Group("t-1", 30, myRank, 3600), MyId);
        var tab = OpenWeekly();
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        Assert.Equal(anchoredY, tab.ContentParent.AnchoredPosition.Y);
    }

    [Fact]
    public void AFinishedGroup_IsClaimedOnce_AndPaysTheRewardOfThePlace()
    {
        _backend.Routes[NetworkController.GetTournamentURL] = _ => _backend.Signed(Group("t-0", 30, 3, -60), MyId);
        _backend.Routes[NetworkController.JoinTournamentURL] = _ => _backend.Signed(Group("t-1", 30, 30, 3600), MyId);
        // The player's last group is t-0 while the login names t-1 as active, so the finished
        // group must be settled before the new one is joined.
        var tab = OpenWeekly(() => _backend.User.SetLastJoinedTournamentId("t-0", "g"));
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        Assert.Equal(TournamentScrollUI.CompletedText, tab.EndTimeText.Value);
        Assert.True(tab.ClaimParent.ActiveSelf);
        Assert.False(tab.NextParent.ActiveSelf);
        Assert.Equal("5000", tab.ClaimRewardText.Value);

        // Both counts are taken before the claim, because the reward has to reach the shown gold
        // and the server's gold alike.
        int gold = _backend.User.GetGold(), serverGold = _backend.User.CurrentUser.ServerGold;
        tab.OnClaimButtonClicked();
        // The second click comes while the first claim is unanswered. It must send nothing, since
        // each claim sent could pay again. The claim has no route here, so it stays open until the
        // test answers it below.
        tab.OnClaimButtonClicked();
        Assert.False(tab.CanvasGroup.Interactable);
        var claim = Assert.Single(_backend.Http.To(NetworkController.ClaimTournamentURL));
        Assert.Contains("\"tournamentId\":\"t-0\"", claim.BodyText);
        claim.Answer(_backend.Signed(new ClaimTournamentResponseDTO { success = true, rewardGold = 5000, order = 3 }, MyId));
        // A paid claim leads straight on to joining t-1, and only then is the stored id replaced.
        Assert.True(_backend.StepUntil(() => _backend.User.GetLastJoinedTournamentId() == "t-1"));
        Assert.Equal((gold + 5000, serverGold + 5000), (_backend.User.GetGold(), _backend.User.CurrentUser.ServerGold));
        Assert.True(tab.CanvasGroup.Interactable);
        Assert.True(tab.ScrollRect.GameObject.ActiveSelf);
        // Now the tab shows the running group, so a further click has nothing to claim and the
        // count of requests stays at one.
        tab.OnClaimButtonClicked();
        Assert.Single(_backend.Http.To(NetworkController.ClaimTournamentURL));
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("503")]
    [InlineData("refused")]    // a 200 with success false
    [InlineData("unsigned")]   // a paying answer whose signature does not match
    public void AFailedClaim_KeepsTheUnpaidGroup_AndIsTriedAgainBeforeJoining(string failure)
    {
        int claims = 0;
        _backend.Routes[NetworkController.GetTournamentURL] = _ => _backend.Signed(Group("t-0", 30, 1, -60), MyId);
        _backend.Routes[NetworkController.JoinTournamentURL] = _ => _backend.Signed(Group("t-1", 30, 30, 3600), MyId);
        // The counter rises before it is compared, so claims 1 and 2 fail in the chosen way and
        // claim 3 is paid. The last failure carries a full reward but is signed for another user,
        // so the gold must not move.
        _backend.Routes[NetworkController.ClaimTournamentURL] = _ => ++claims < 3 ? failure switch
        {
            "unreachable" => HttpResponse.Failed("unreachable"),
            "503" => HttpResponse.Received(503, ""),
            "refused" => _backend.Signed(new ClaimTournamentResponseDTO(), MyId),
            _ => _backend.Signed(new ClaimTournamentResponseDTO { success = true, rewardGold = 20000, order = 1 }, "someone-else"),
        } : _backend.Signed(new ClaimTournamentResponseDTO { success = true, rewardGold = 20000, order = 1 }, MyId);
        var tab = OpenWeekly(() => _backend.User.SetLastJoinedTournamentId("t-0", "g"));
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        _backend.App.Host.Advance(1); // the popup's opening
        int gold = _backend.User.GetGold();

        PopupClicks.Click(_backend.App.Host, tab.GameObject, "ClaimButton");
        // The waits grow from 1 s to 2 s, so the third try is due at 3 s. Stopping at 2 s leaves
        // exactly two tries.
        _backend.App.Host.Advance(2); // tries at 0 and 1 s
        Assert.Equal(2, claims);
        // Until the claim is paid the stored group must remain and no join may go out. Joining
        // would replace the stored id, and with it the only mark of which group is still owed.
        Assert.Equal(("t-0", "g"), (_backend.User.GetLastJoinedTournamentId(), _backend.User.GetLastJoinedTournamentGroupId()));
        Assert.Empty(_backend.Http.To(NetworkController.JoinTournamentURL));
        Assert.Equal(gold, _backend.User.GetGold());
        Assert.True(tab.IsLoading);

        _backend.App.Host.Advance(1.5); // the third try, at 3 s, is paid
        Assert.Equal(3, claims);
        Assert.True(_backend.StepUntil(() => _backend.User.GetLastJoinedTournamentId() == "t-1"));
        Assert.Equal(gold + 20000, _backend.User.GetGold());
        Assert.Single(_backend.Http.To(NetworkController.JoinTournamentURL));
    }

    [Fact]
    public void AnUnpaidGroup_IsOfferedAgain_WhenTheTabIsClosedWhileItsClaimFails()
    {
        _backend.Routes[NetworkController.GetTournamentURL] = _ => _backend.Signed(Group("t-0", 30, 2, -60), MyId);
        _backend.Routes[NetworkController.ClaimTournamentURL] = _ => HttpResponse.Failed("unreachable");
        var tab = OpenWeekly(() => _backend.User.SetLastJoinedTournamentId("t-0", "g"));
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        _backend.App.Host.Advance(1); // the popup's opening
        PopupClicks.Click(_backend.App.Host, tab.GameObject, "ClaimButton");
        // Half a second is enough for the first try and too short for the second.
        _backend.App.Host.Advance(0.5);
        Assert.Single(_backend.Http.To(NetworkController.ClaimTournamentURL));
        _backend.Registry.PopupController.CloseActivePopup(true, null);
        // The tab stays closed past 1 s and 3 s, when an open one would have tried again.
        _backend.App.Host.Advance(5);

        _backend.Registry.PopupController.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(_backend.Registry.PopupController.ActivePopup);
        popup.OnTabClicked(LeaderboardPopup.TournamentTab);
        var again = popup.WeeklyTournamentTab.GetComponent<TournamentScrollUI>()!;
        // The new tab fetches t-0 again, because its id was kept, and offers the 10000 of rank 2.
        Assert.True(_backend.StepUntil(() => !again.IsLoading));
        Assert.True(again.ClaimParent.ActiveSelf);
        Assert.Equal("10000", again.ClaimRewardText.Value);
        Assert.Empty(_backend.Http.To(NetworkController.JoinTournamentURL));
    }

    [Fact]
    public void AFinishedGroupWithoutThePlayer_OffersTheNextTournament_NotTheWinnersReward()
    {
        // No row carries the player's id, so there is no rank. The null must not be taken for the
        // first place, whose reward would then be offered.
        _backend.Routes[NetworkController.GetTournamentURL] = _ => _backend.Signed(Group("t-0", 30, null, -60), MyId);
        var tab = OpenWeekly(() => _backend.User.SetLastJoinedTournamentId("t-0", "g"));
        Assert.True(_backend.StepUntil(() => !tab.IsLoading));
        Assert.Null(tab.MyOrder);
        Assert.False(tab.ClaimParent.ActiveSelf);
        Assert.True(tab.NextParent.ActiveSelf);
    }

    [Fact]
    public void AFailedJoin_IsTriedAgainAfterAGrowingWait()
    {
        // The default answer has success false. The waits of 1, 2 and 4 s put the tries at 0, 1, 3
        // and 7 s, and 7.5 s takes in the fourth.
        _backend.Routes[NetworkController.JoinTournamentURL] = _ => _backend.Signed(new JoinTournamentResponseDTO(), MyId);
        var tab = OpenWeekly();
        _backend.App.Host.Advance(7.5);
        // At 0, 1, 3 and 7 s: four tries, not one a frame.
        Assert.Equal(4, _backend.Http.To(NetworkController.JoinTournamentURL).Count());
        Assert.True(tab.IsLoading);
    }

    [Fact]
    public void NoActiveTournament_SaysSo_WithoutAsking()
    {
        // Set after the login, which would otherwise name t-1 again.
        var tab = OpenWeekly(() => _backend.Registry.TournamentController.SetActiveTournament(""));
        _backend.App.Host.Step(2);
        Assert.Equal(TournamentScrollUI.NoTournamentText, tab.EndTimeText.Value);
        Assert.False(tab.IsLoading);
        Assert.Empty(_backend.Http.To("tournament"));
    }

    /// <summary>
    /// Places 1 to 10 are paid; 11 and 0 lie just outside the table on either side and give
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 20000)]
    [InlineData(10, 500)]
    [InlineData(11, 0)]
    [InlineData(0, 0)]
    public void TheRewardTable(int order, int gold) => Assert.Equal(gold, TournamentController.GetReward(order));
}
