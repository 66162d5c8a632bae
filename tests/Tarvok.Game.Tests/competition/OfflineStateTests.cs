/*
 * Checks what the player sees when login, main page and opponent search cannot succeed. Launch
 * sets up either kind of outage and confirms that nobody is logged in; each test then opens a
 * popup, lets time pass and looks for visible text through Shows. The leaderboard and the
 * find-opponent popup are both expected to stay open with a notice in place of their loading
 * signs. One test also brings the server back while the popup is open, to see the notice give way
 * to the board.
 */
using Tarvok.Engine.Http;
using Tarvok.Engine.UI;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>The boards and the race when the game server cannot be reached: playing offline, or with the service down.</summary>
public sealed class OfflineStateTests : IDisposable
{
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Offline launches the game without a backend at all; ServiceDown launches it with one whose
    /// connections fail. Both must look the same to the player.
    /// </summary>
    public enum Reach { Offline, ServiceDown }

    private void Launch(Reach reach)
    {
        // The failing routes go in before Launch, because the login is tried during start-up. The
        // second that follows gives it time to fail.
        foreach (var path in new[] { NetworkController.RegisterUrl, NetworkController.LoginUrl, NetworkController.GetMainPageUrl, NetworkController.FindOpponentUrl })
            _backend.Routes[path] = _ => HttpResponse.Failed("connection refused");
        _backend.Launch(withBackend: reach == Reach.ServiceDown);
        _backend.App.Host.Advance(1);
        Assert.False(_backend.User.IsUserLoggedIn);
    }

    /// <summary>
    /// A text counts when it and its parents are active, so a notice that exists in a hidden panel
    /// does not pass as shown.
    /// </summary>
    private static bool Shows(Engine.GameObject root, string text) =>
        root.GetComponentsInChildren<Text>().Any(t => t.GameObject.ActiveInHierarchy && t.Value.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(Reach.Offline)]
    [InlineData(Reach.ServiceDown)]
    public void TheLeaderboard_SaysTheServerCannotBeReached_InsteadOfSpinningBetweenEmptyRows(Reach reach)
    {
        Launch(reach);
        var popups = _backend.Registry.PopupController;
        popups.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(popups.ActivePopup);
        _backend.App.Host.Advance(1.5);

        Assert.True(popup.OfflineLine.ActiveInHierarchy);
        Assert.True(Shows(popup.GameObject, OfflineNotice.ServerUnreachable));
        // Includes lists on tabs that are not open, so a spinner or pinned row waiting on a hidden
        // tab is caught too, as far as its own hierarchy is active.
        foreach (var list in popup.GameObject.GetComponentsInChildren<LeaderboardList>(includeInactive: true))
        {
            Assert.False(list.Preloader.ActiveInHierarchy);
            Assert.False(list.TopFakeMe.GameObject.ActiveInHierarchy);
            Assert.False(list.BottomFakeMe.GameObject.ActiveInHierarchy);
            Assert.False(list.IsLaidOut);
        }
        Assert.True(Shows(popup.GameObject, "GLOBAL")); // the header stays
        popup.OnTabClicked(LeaderboardPopup.LocalTab);
        _backend.App.Host.Step(2);
        // The search skips inactive objects, so finding the list also shows that the tab click
        // opened its tab.
        var local = popup.LocalLeaderboardTab.GetComponentInChildren<LocalLeaderboardScrollUI>()!;
        Assert.False(local.Preloader.ActiveInHierarchy || local.TopFakeMe.GameObject.ActiveInHierarchy || local.BottomFakeMe.GameObject.ActiveInHierarchy);

        popup.OnTabClicked(LeaderboardPopup.TournamentTab);
        _backend.App.Host.Step(2);
        // The tournament tab has its own line for having no tournament, and it stands together
        // with the unreachable notice rather than replacing it.
        Assert.True(Shows(popup.WeeklyTournamentTab, TournamentScrollUI.NoTournamentText));
        Assert.True(Shows(popup.GameObject, OfflineNotice.ServerUnreachable));
    }

    [Fact]
    public void TheOfflineLine_GoesOnceTheServerAnswers_AndTheBoardIsLaidOut()
    {
        Launch(Reach.ServiceDown);
        var popups = _backend.Registry.PopupController;
        popups.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(popups.ActivePopup);
        _backend.App.Host.Advance(0.5);
        Assert.True(popup.OfflineLine.ActiveInHierarchy);

        // The routes change while the popup stays open and nothing is clicked. The board can
        // therefore be laid out only if login and main page are tried again by themselves, and the
        // limit of 70 leaves room for the waits between tries.
        _backend.ServeAccount();
        _backend.Routes[NetworkController.GetMainPageUrl] = _ => _backend.Signed(new GetMainPageResponseDTO { success = true, myTrophy = 40, endDate = 2_000_000_000, serverTime = 1_700_000_000 }, "u-7");
        var global = popup.GlobalLeaderboardTab.GetComponentInChildren<LeaderboardScrollUI>()!;
        Assert.True(_backend.StepUntil(() => global.IsLaidOut, 70));
        // The notice gets one more frame after the layout before it has to be gone.
        _backend.App.Host.Step();
        Assert.False(popup.OfflineLine.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Reach.Offline)]
    [InlineData(Reach.ServiceDown)]
    public void ARace_SaysTheServerCannotBeReached_InThePopup_AndAsksForNothing(Reach reach)
    {
        Launch(reach);
        var popups = _backend.Registry.PopupController;
        popups.ShowFindOpponentPopup(4);
        var popup = Assert.IsType<FindOpponentPopup>(popups.ActivePopup);
        // Three seconds is time in which the popup could have been replaced or a race begun;
        // neither may happen.
        _backend.App.Host.Advance(3);

        Assert.Same(popup, popups.ActivePopup); // not replaced by a bare error
        Assert.True(popup.IsShowingOffline);
        Assert.True(Shows(popup.GameObject, OfflineNotice.ServerUnreachable));
        Assert.True(Shows(popup.GameObject, FindOpponentPopupBuilder.Title));
        Assert.All(popup.Loaders, l => Assert.False(l.ActiveSelf));
        Assert.Empty(_backend.Http.To("/tarvok/" + NetworkController.FindOpponentUrl));
        Assert.False(_backend.User.IsUserInGame());
    }
}
