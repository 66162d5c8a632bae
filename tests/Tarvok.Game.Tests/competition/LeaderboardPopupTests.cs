/*
 * Drives the real leaderboard popup through a faked server and a hand-stepped host, then inspects
 * row objects, scroll offsets and the page requests sent. Open logs in, opens the popup and waits
 * until the global list is laid out, so a test can scroll straight away. Scrolling is simulated by
 * writing the content's AnchoredPosition and stepping frames, since the lists react during a step.
 * Ranks builds board rows, ServePages answers page requests, and PageRequests decodes what was
 * asked. The season text is checked separately through static methods, without a popup.
 */
using System.Numerics;
using System.Text.Json;
using Tarvok.Engine.Http;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>The leaderboard popup against a fake backend: the two lists' layouts, their ends and pages, and what closing ends.</summary>
public sealed class LeaderboardPopupTests : IDisposable
{
    private const string MyId = "u-7";
    private const int MyTrophy = 40; // what the fake login gives

    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// The country board repeats the global one unless given. The main page route must be set
    /// before Launch and the popup, because the popup's lists are filled from its answer.
    /// </summary>
    private LeaderboardPopup Open(IEnumerable<PlayerDTO> global, IEnumerable<PlayerDTO>? country = null)
    {
        _backend.ServeAccount(id: MyId);
        _backend.Routes[NetworkController.GetMainPageUrl] = _ => _backend.Signed(new GetMainPageResponseDTO
        {
            success = true, myTrophy = MyTrophy, endDate = 2_000_000_000, serverTime = 1_700_000_000,
            leaderboard = global.ToList(), countryLeaderboard = (country ?? global).ToList(),
        }, MyId);
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        _backend.Registry.PopupController.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(_backend.Registry.PopupController.ActivePopup);
        // The answer and the layout take frames to arrive. Reading rows or moving the content
        // before this would act on an unfinished list.
        Assert.True(_backend.StepUntil(() => Global(popup).IsLaidOut));
        return popup;
    }

    private static LeaderboardScrollUI Global(LeaderboardPopup popup) => popup.GlobalLeaderboardTab.GetComponentInChildren<LeaderboardScrollUI>(includeInactive: true)!;
    private static LocalLeaderboardScrollUI Local(LeaderboardPopup popup) => popup.LocalLeaderboardTab.GetComponentInChildren<LocalLeaderboardScrollUI>(includeInactive: true)!;

    /// <summary>Ranks first … last, by default each with more trophies than the player (so the player comes after them).</summary>
    private static List<PlayerDTO> Ranks(int first, int last, Func<int, bool>? keep = null, Func<int, int>? trophy = null) =>
        Enumerable.Range(first, last - first + 1).Where(r => keep?.Invoke(r) ?? true)
            .Select(r => new PlayerDTO { _id = "p" + r, order = r, nickname = "P" + r, trophy = trophy?.Invoke(r) ?? 10_000 - r, country = "DE" }).ToList();

    /// <summary>Pages answer with the ranks asked for up to <paramref name="last"/>, none beyond.</summary>
    private void ServePages(int last = int.MaxValue) =>
        _backend.Routes[NetworkController.GetLeaderboardUrl] = request =>
        {
            using var body = JsonDocument.Parse(request.Body!);
            // The upper end is cut to the last rank that exists. With last 0, a request for 50 to
            // 149 becomes 50 to 0, so min exceeds max and the page is empty.
            int min = body.RootElement.GetProperty("min").GetInt32(), max = Math.Min(last, body.RootElement.GetProperty("max").GetInt32());
            return _backend.Signed(new GetLeaderboardResponseDTO { success = true, leaderboard = min <= max ? Ranks(min, max) : [] }, MyId);
        };

    /// <summary>
    /// Decodes the recorded requests into a list at the time of the call, so later requests do not
    /// appear in a result already taken. An empty country marks a request for the global board.
    /// </summary>
    private IEnumerable<(int Min, int Max, string Country)> PageRequests() =>
        _backend.Http.To(NetworkController.GetLeaderboardUrl).Select(e =>
        {
            using var body = JsonDocument.Parse(e.BodyText!);
            return (body.RootElement.GetProperty("min").GetInt32(), body.RootElement.GetProperty("max").GetInt32(), body.RootElement.GetProperty("country").GetString()!);
        }).ToList();

    [Fact]
    public void NineteenRows_StandStill_TheCountryListScrollsElasticallyOverThem()
    {
        // Eighteen ranks plus the player make 19 rows, the largest count tested that still stands
        // still; the next test shows 20 scrolling. The ranks have 9,982 trophies or more against
        // the player's 40, which is why the player's row is the last one.
        var popup = Open(Ranks(1, 18));
        popup.OnTabClicked(LeaderboardPopup.LocalTab);
        _backend.App.Host.Step(2);
        var global = Global(popup);
        var local = Local(popup);
        Assert.True(global.IsLimited && local.IsLimited);
        Assert.Equal(19, global.LeaderboardItemList.Count);
        Assert.False(global.ScrollRect.Vertical);
        Assert.Equal(Engine.UI.ScrollMovementType.Elastic, local.ScrollRect.MovementType);
        // The content is exactly as tall as its rows: 19 rows of 27 units, 513 in all.
        Assert.Equal(19 * 27f, local.ContentParent.SizeDelta.Y);
        Assert.True(global.LeaderboardItemList[^1].IsMe);
    }

    [Fact]
    public void TwentyRows_GetOneRowObjectEach_AndTheListScrolls()
    {
        var popup = Open(Ranks(1, 19));
        var global = Global(popup);
        Assert.False(global.IsLimited);
        Assert.Equal(20, global.LeaderboardItemList.Count);
        // The row list runs in rank order without gaps, and the player's own row takes rank 20
        // after the 19 served.
        Assert.Equal(Enumerable.Range(1, 20), global.LeaderboardItemList.Select(r => r.Order));
    }

    [Fact]
    public void RankOne_DraggedBelowTheTop_SnapsBack_AndAsksForNothing()
    {
        // Trophies fall by two per rank, from 98 down, and reach the player's 40 at rank 30. The
        // player goes ahead of that equal row, so rank 1 belongs to someone else and the player
        // sits mid-list.
        var popup = Open(Ranks(1, 40, trophy: r => 100 - 2 * r));
        var global = Global(popup);
        global.ContentParent.AnchoredPosition = new Vector2(0, -5000);
        _backend.App.Host.Step(2);
        var top = global.LeaderboardItemList[0];
        Assert.Equal(1, top.Order);
        // A row's place in the view is the content's offset plus the row's own. A sum of zero
        // means rank 1 is back at the top edge, with 0.01 allowed for rounding.
        Assert.Equal(0f, global.ContentParent.AnchoredPosition.Y + top.Rect.AnchoredPosition.Y, 0.01f);
        Assert.Empty(PageRequests());
    }

    /// <summary>
    /// The range asked for ends just above the first held rank and starts a hundred ranks before
    /// it, but not below 1. From 150 that gives 50 to 149; from 30 it would start at -70, so it
    /// gives 1 to 29.
    /// </summary>
    [Theory]
    [InlineData(150, 50, 149)]
    [InlineData(30, 1, 29)]
    public void TheFirstHeldRank_AtTheTop_AsksForTheHundredAbove(int first, int min, int max)
    {
        ServePages(last: 0);
        var popup = Open(Ranks(first, first + 40));
        var global = Global(popup);
        global.ContentParent.AnchoredPosition = new Vector2(0, -5000);
        _backend.App.Host.Step(3);
        Assert.Contains((min, max, ""), PageRequests());
    }

    [Fact]
    public void TheLastHeldRank_AtTheBottom_AsksForTheNextHundred_AndThePageWidensTheList()
    {
        ServePages();
        // Forty ranks and the player fill 1 to 41, which makes 42 the next rank to ask for and 141
        // the end of a hundred.
        var popup = Open(Ranks(1, 40));
        var global = Global(popup);
        global.ContentParent.AnchoredPosition = new Vector2(0, 50_000);
        Assert.True(_backend.StepUntil(() => _backend.Registry.LeaderboardController.MaxReceivedGlobalOrder >= 141));
        Assert.Contains((42, 141, ""), PageRequests());

        // Scrolling on through the new ranks refills the same row objects.
        int objects = global.LeaderboardItemList.Count;
        for (int i = 0; i < 40; i++)
        {
            // Moves three rows of 27 units per frame, 120 rows over the loop, so the view passes
            // well beyond the 41 rows held at first.
            global.ContentParent.AnchoredPosition += new Vector2(0, 27 * 3);
            _backend.App.Host.Step();
        }
        Assert.Equal(objects, global.LeaderboardItemList.Count);
        Assert.True(global.LeaderboardItemList[^1].Order > 41);
        var orders = global.LeaderboardItemList.Select(r => r.Order).ToList();
        // Recycled rows must stay in rank order within the list. The starting rank depends on the
        // scroll position, so the check is for consecutive numbers from whatever comes first.
        Assert.Equal(Enumerable.Range(orders[0], orders.Count), orders);
    }

    [Fact]
    public void OnePage_IsInFlightAtATime_AndAnEmptyEndIsNotAskedForEveryFrame()
    {
        // No page route is set yet, so the first request stays pending. The country request made
        // meanwhile is dropped rather than queued, which shows that both boards share one request
        // slot.
        Open(Ranks(1, 5));
        var boards = _backend.Registry.LeaderboardController;
        boards.GetMoreGlobalLeaderboard(500, 600);
        boards.GetMoreLocalLeaderboard(700, 800);
        Assert.Equal([(500, 600, "")], PageRequests());

        // The route serves requests from here on; the pending one is answered by hand. Were the
        // loop below to get a request through, it would be answered at once and counted.
        ServePages(last: 0);
        _backend.Http.Pending.Single().Answer(_backend.Signed(new GetLeaderboardResponseDTO { success = true }, MyId));
        _backend.App.Host.Step();
        for (int i = 0; i < 30; i++)
        {
            boards.GetMoreGlobalLeaderboard(500, 600);
            _backend.App.Host.Step();
        }
        Assert.Single(PageRequests());
        // An empty page blocks further asking for this long. Once the wait has passed, the same
        // range goes out again as the second request in total.
        _backend.App.Host.Advance(LeaderboardController.EmptyPageWaitSeconds);
        boards.GetMoreGlobalLeaderboard(500, 600);
        Assert.Equal(2, PageRequests().Count());
    }

    [Fact]
    public void TheOwnRow_ScrolledOutOfView_IsPinnedToTheEdgeItLeftBy()
    {
        // Trophies are 70 minus the rank, so rank 30 ties with the player's 40 and the player
        // takes that place, with rows enough on both sides to scroll either way.
        var popup = Open(Ranks(1, 60, trophy: r => 70 - r));
        var global = Global(popup);
        Assert.Equal(30, global.MyItem!.Order);
        var start = global.ContentParent.AnchoredPosition;
        // A larger Y moves the content up towards later ranks. Ten rows that way push the player's
        // row out over the top edge; ten rows the other way, below, push it out under the bottom.
        global.ContentParent.AnchoredPosition = start + new Vector2(0, 27 * 10);
        _backend.App.Host.Step();
        Assert.True(global.TopFakeMe.GameObject.ActiveSelf);
        Assert.False(global.BottomFakeMe.GameObject.ActiveSelf);
        global.ContentParent.AnchoredPosition = start - new Vector2(0, 27 * 10);
        _backend.App.Host.Step();
        Assert.False(global.TopFakeMe.GameObject.ActiveSelf);
        Assert.True(global.BottomFakeMe.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMissingRank_HidesItsRow_InsteadOfBreakingTheList()
    {
        // The two lists treat a gap differently. The global list keeps a row object for rank 7 and
        // hides it, while the country list makes no row for rank 3.
        var popup = Open(Ranks(1, 30, keep: r => r != 7), Ranks(1, 12, keep: r => r != 3));
        var global = Global(popup);
        var seventh = global.LeaderboardItemList.Single(r => r.Order == 7);
        Assert.False(seventh.GameObject.ActiveSelf);
        popup.OnTabClicked(LeaderboardPopup.LocalTab);
        _backend.App.Host.Step(2);
        Assert.DoesNotContain(Local(popup).LeaderboardItemList, r => r.Order == 3);
        Assert.Equal(12, Local(popup).LeaderboardItemList.Count); // 11 held of the first 12, and the player
    }

    [Fact]
    public void Closing_EmptiesTheBoards_AndEndsAMainPageRetry()
    {
        _backend.ServeAccount(id: MyId);
        _backend.Routes[NetworkController.GetMainPageUrl] = _ => HttpResponse.Received(500, "");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        _backend.Registry.PopupController.ShowLeaderboardPopup();
        var popup = Assert.IsType<LeaderboardPopup>(_backend.Registry.PopupController.ActivePopup);
        // A second request proves that the retry is running. Closing before that could pass
        // without there being a retry to end.
        Assert.True(_backend.StepUntil(() => _backend.Http.To(NetworkController.GetMainPageUrl).Count() >= 2, 4));
        popup.OnCloseButtonClicked();
        int asked = _backend.Http.To(NetworkController.GetMainPageUrl).Count();
        // Gives a surviving retry 130 seconds to show itself; the count taken at closing must not
        // move.
        _backend.App.Host.Advance(130);
        Assert.Equal(asked, _backend.Http.To(NetworkController.GetMainPageUrl).Count());
        Assert.False(_backend.Registry.LeaderboardController.CurrentLeaderboardAvailable);
    }

    /// <summary>
    /// Whole days are named while at least one remains, then the text turns into a clock: 3725
    /// seconds are 1 hour, 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400 + 5, "3 days left")]
    [InlineData(86400 + 5, "1 day left")]
    [InlineData(3725, "01:02:05 left")]
    [InlineData(0, "Season End")]
    public void TheSeasonText(int seconds, string text) => Assert.Equal(text, LeaderboardList.RemainingText(TimeSpan.FromSeconds(seconds)));

    // The clock makes a new text only when the key moves, so equal keys must mean equal words and back.
    [Theory]
    [InlineData(3 * 86400 + 5, 3 * 86400 + 80000)]
    [InlineData(3 * 86400 - 1, 3 * 86400)]
    [InlineData(2 * 86400 - 1, 2 * 86400)]
    [InlineData(86400 + 1, 86400 + 2)]
    [InlineData(86400 - 1, 86400)]
    [InlineData(3725, 3726)]
    [InlineData(-5, 0)]
    [InlineData(0, 1)]
    public void TheSeasonTextChangesExactlyWithItsKey(int a, int b)
    {
        TimeSpan x = TimeSpan.FromSeconds(a), y = TimeSpan.FromSeconds(b);
        // Compares two yes-or-no answers, so a pair passes when texts and keys both match or both
        // differ. This catches a key that moves too seldom, leaving an old text on screen, as well
        // as one that moves without need.
        Assert.Equal(LeaderboardList.RemainingText(x) == LeaderboardList.RemainingText(y), LeaderboardList.RemainingTextKey(x) == LeaderboardList.RemainingTextKey(y));
    }
}
