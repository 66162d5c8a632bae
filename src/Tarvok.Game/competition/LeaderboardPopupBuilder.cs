/*
 * Builds the leaderboard popup's object tree once, in code, and hands the finished references to
 * the components that run it. Build makes the card, the two row templates and the three tabs, then
 * fills each tab and wires its clicks. The global and country tabs share one builder and one row
 * template, while the tournament tab has its own rows and two alternative views. No state is kept
 * here: parts are created first and then assigned to the component that uses them, so a new part
 * has to exist before the callback that assigns it.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Competition;

/// <summary>
/// The leaderboard popup's template: three tab buttons over the weekly tournament, the global board and
/// the country board. The lists are laid out in their own units (rows of 27, the tournament's of 30)
/// and scaled up as a whole, so their geometry stays that of the lists.
/// </summary>
public static class LeaderboardPopupBuilder
{
    public const string Title = "LEADERBOARDS";
    /// <summary>
    /// The order is the tab index used throughout Build: it picks the button's place, the argument
    /// of OnTabClicked and the entry in tabs and marks. The names also form object names, such as
    /// "TabWEEKLY" for the button and "WEEKLYTab" for the content.
    /// </summary>
    public static readonly ImmutableArray<string> TabNames = ["WEEKLY", "GLOBAL", "COUNTRY"];

    /// <summary>Reference units per list unit.</summary>
    public const float ListScale = 2.6f;
    /// <summary>
    /// Scaled, the list is 340 * 2.6 = 884 units wide, which leaves 38 on each side of the 960 wide
    /// card.
    /// </summary>
    public const float ListWidth = 340f;
    /// <summary>
    /// In list units: nine tournament rows of 30.
    /// </summary>
    public const float TournamentViewHeight = 270f;
    /// <summary>
    /// Shorter than the running view to make room below for the claim or next strip: 250 + 8 gap +
    /// 70 strip = 328 list units, or about 853 on the card, within the 1130 of the tab even after
    /// the list's offset of 100.
    /// </summary>
    public const float ClaimViewHeight = 250f;

    /// <summary>
    /// Serves as both anchor and pivot, so y offsets from it are negative going down and a
    /// rectangle grows downwards from its position.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static LeaderboardPopup Build(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<LeaderboardPopup>(runtime, Title, "", new Vector2(960, 1560));
        // The popup template comes with a message line, which this popup has no text for; the tabs
        // take up that space.
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;
        // One template serves both board tabs, so a change to it shows in the global and the
        // country list alike.
        var row = BoardRowTemplate(runtime);
        var memberRow = TournamentRowTemplate(runtime);

        var tabs = new GameObject[3];
        var marks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -300, 0 and 300; with a width of 280 that leaves gaps of 20 between
            // the buttons.
            var button = Button(card, "Tab" + TabNames[i], TabNames[i], Top, new(-300 + 300 * i, -200), new(280, 100), UiPalette.Neutral, 40);
            // The index is passed by value here. A lambda that captured i would see the loop's
            // shared variable, which is 3 by the time anyone clicks.
            button.Clicked += BoundCall.Of(popup.OnTabClicked, i);
            marks[i] = Image(button.GameObject, "Mark", Bottom, new(0, -14), new(200, 10), UiPalette.Gold, UiSprites.PillShape).GameObject;
            // The three contents lie on the same spot, so just one may be active at a time.
            tabs[i] = Rect(card, TabNames[i] + "Tab", Top, new(0, -330), new(ListWidth * ListScale, 1130)).GameObject;
        }

        BuildTournamentTab(tabs[0], memberRow, out var tournamentPreloader);
        BuildBoardTab<LeaderboardScrollUI>(tabs[1], row, "GLOBAL");
        BuildBoardTab<LocalLeaderboardScrollUI>(tabs[2], row, "YOUR COUNTRY");

        var close = Button(card, "CloseButton", "CLOSE", Bottom, new(0, 40), new(420, 120), UiPalette.Danger, 50);
        close.Clicked += popup.OnCloseButtonClicked;

        popup.WeeklyTournamentTab = tabs[0];
        popup.GlobalLeaderboardTab = tabs[1];
        popup.LocalLeaderboardTab = tabs[2];
        popup.TournamentPreloader = tournamentPreloader;
        popup.TabMarks = marks;
        // A child of the card and not of a tab, so switching tabs does not hide or show it.
        popup.OfflineLine = Label(card, "OfflineLine", LeaderboardPopup.OfflineText, Centre, new(0, -100), new(780, 200), 44, UiPalette.Ink).GameObject;
        popup.OfflineLine.SetActive(false);
        // The global tab is the one left open, and its mark the one left lit. The tab and mark
        // states set here have to agree.
        tabs[0].SetActive(false);
        tabs[2].SetActive(false);
        marks[0].SetActive(false);
        marks[2].SetActive(false);
        return popup;
    }

    // A tab's list in list units: a rectangle scaled up, anchored at the tab's top.
    private static GameObject ListRoot(GameObject tab, float y, float height)
    {
        // The size is in list units but y is in the tab's own units, since the scale applies to
        // what is inside the root and not to its position.
        var root = Rect(tab, "List", Top, new(0, y), new(ListWidth, height)).GameObject;
        // The pivot is at the top, so scaling grows the list downwards and its top edge stays at
        // y.
        root.Transform.LocalScale = new Vector3(ListScale, ListScale, 1);
        return root;
    }

    /// <summary>
    /// Both boards differ just in the list component and the caption. The constraint to
    /// LeaderboardList is what lets the callback below fill the shared fields for either type.
    /// </summary>
    private static void BuildBoardTab<T>(GameObject tab, LeaderboardItem row, string caption) where T : LeaderboardList, new()
    {
        var header = Rect(tab, "Header", Top, Vector2.Zero, new(ListWidth * ListScale, 90)).GameObject;
        // Transparent until the list gives it a flag, so no blank block shows in the header
        // meanwhile.
        var flag = Image(header, "CountryFlag", new(0, 0.5f), new(10, 0), new(96, 72), Color.Clear);
        Label(header, "Caption", caption, new(0, 0.5f), new(130, 0), new(500, 80), 46, UiPalette.Ink, TextAlignment.MiddleLeft);
        var season = Label(header, "Season", "", new(1, 0.5f), new(-10, 0), new(300, 80), 38, UiPalette.Neutral, TextAlignment.MiddleRight);

        var list = ListRoot(tab, -100, LeaderboardList.ViewHeight);
        var viewport = Rect(list, "Viewport", Top, Vector2.Zero, new(ListWidth, LeaderboardList.ViewHeight)).GameObject;
        viewport.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.06f); i.Sprite = UiSprites.SoftRounded; });
        viewport.AddComponent<RectMask>();
        var content = Rect(viewport, "Content", Top, Vector2.Zero, new(ListWidth, 0));
        var scroll = viewport.AddComponent<ScrollRect>(s => s.Content = content);
        // Parented to the viewport and not to the content, so the copies stay put while the rows
        // scroll, and added after the content so they lie over it.
        var topMe = BuildBoardRow(viewport, "TopFakeMe", pinned: true);
        var bottomMe = BuildBoardRow(viewport, "BottomFakeMe", pinned: true);
        // Both values are measured from the viewport's top. Moving the row down by the view height
        // less one row puts its lower edge exactly on the view's lower edge.
        RectTransform.Of(bottomMe.GameObject).AnchoredPosition = new(0, LeaderboardList.LeaderboardItemHeight - LeaderboardList.ViewHeight);
        // Pinned copies of the player's row show only once the board is laid out and the row has scrolled away.
        topMe.GameObject.SetActive(false);
        bottomMe.GameObject.SetActive(false);
        var preloader = Spinner(viewport);

        var ui = list.AddComponent<T>(l =>
        {
            l.LeaderboardItem = row;
            l.ContentParent = content;
            l.ScrollRect = scroll;
            l.TopFakeMe = topMe;
            l.BottomFakeMe = bottomMe;
            l.Preloader = preloader;
            l.CountryFlag = flag;
        });
        list.AddComponent<SeasonClock>(c => c._text = season);
    }

    private static GameObject Spinner(GameObject parent)
    {
        var preloader = Rect(parent, "Preloader", Centre, Vector2.Zero, new(60, 60)).GameObject;
        // The spin is on the star alone; the parent stays upright and is what callers switch on
        // and off.
        var star = Image(preloader, "Spinner", Centre, Vector2.Zero, new(30, 30), UiPalette.Neutral, UiSprites.Star);
        star.RaycastTarget = false;
        star.GameObject.AddComponent<LoadingSpinner>();
        return preloader;
    }

    private static LeaderboardItem BoardRowTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate(nameof(LeaderboardItem));
        var rect = RectTransform.Of(root);
        // A template has no parent and is not made through Rect, so it gets its anchors and pivot
        // by hand, to match the pinned rows.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Top;
        rect.SizeDelta = new(ListWidth, LeaderboardList.LeaderboardItemHeight);
        return FillBoardRow(root, pinned: false);
    }

    private static LeaderboardItem BuildBoardRow(GameObject parent, string name, bool pinned) =>
        FillBoardRow(Rect(parent, name, Top, Vector2.Zero, new(ListWidth, LeaderboardList.LeaderboardItemHeight)).GameObject, pinned);

    /// <summary>
    /// Used for the template and the pinned copies alike, so a pinned row looks the same as the row
    /// it stands for.
    /// </summary>
    private static LeaderboardItem FillBoardRow(GameObject row, bool pinned)
    {
        // Leaves a margin of 2 at the sides and 1 above and below, so neighbouring highlights do
        // not touch.
        var size = new Vector2(ListWidth - 4, LeaderboardList.LeaderboardItemHeight - 2);
        // A pinned copy covers the rows scrolling under it.
        if (pinned) Image(row, "Cover", Centre, Vector2.Zero, new(ListWidth, LeaderboardList.LeaderboardItemHeight), UiPalette.Card).RaycastTarget = false;
        var highlight = Image(row, "Highlighter", Centre, Vector2.Zero, size, UiPalette.Gold, UiSprites.SoftRounded);
        highlight.RaycastTarget = false;
        var order = Label(row, "Order", "", new(0, 0.5f), new(4, 0), new(48, 24), 12, UiPalette.Ink, TextAlignment.MiddleRight);
        var flag = Image(row, "Flag", new(0, 0.5f), new(58, 0), new(22, 16.5f), Color.White);
        flag.RaycastTarget = false;
        // The columns are packed tightly: the name spans 88 to 258, the trophy icon 258 to 272 and
        // the trophy count 274 to 334 of the 340. Widening one means moving the others.
        var name = Label(row, "Nickname", "", new(0, 0.5f), new(88, 0), new(170, 24), 12, UiPalette.Ink, TextAlignment.MiddleLeft);
        name.RichText = false; // a rider's nickname, shown as written
        Image(row, "TrophyIcon", new(1, 0.5f), new(-68, 0), new(14, 14), UiPalette.GoldDark, UiSprites.Star).RaycastTarget = false;
        var trophy = Label(row, "Trophy", "", new(1, 0.5f), new(-6, 0), new(60, 24), 12, UiPalette.Ink, TextAlignment.MiddleRight);
        return row.AddComponent<LeaderboardItem>(i =>
        {
            i.OrderText = order;
            i.TrophyText = trophy;
            i.NickNameText = name;
            i.Highlighter = highlight.GameObject;
            i.FlagImage = flag;
        });
    }

    private static TournamentScrollUI BuildTournamentTab(GameObject tab, TournamentItem row, out GameObject preloaderOut)
    {
        // Sits on the tab itself, so it covers the header and the list together.
        var group = tab.AddComponent<CanvasGroup>();
        var header = Rect(tab, "Header", Top, Vector2.Zero, new(ListWidth * ListScale, 90)).GameObject;
        var flag = Image(header, "CountryFlag", new(0, 0.5f), new(10, 0), new(96, 72), Color.Clear);
        var endTime = Label(header, "EndTime", "", new(1, 0.5f), new(-10, 0), new(720, 80), 44, UiPalette.Ink, TextAlignment.MiddleRight);

        var list = ListRoot(tab, -100, TournamentViewHeight);
        // The running and finished views share the same top edge, so they are alternatives; the
        // finished one starts hidden.
        var (running, runningContent) = View(list, "Running", TournamentViewHeight);
        var (claim, claimContent) = View(list, "Finished", ClaimViewHeight);
        claim.GameObject.SetActive(false);

        // Under a finished group: the claim with its reward, or the way to the next tournament.
        var claimParent = Rect(list, "ClaimParent", Top, new(0, -ClaimViewHeight - 8), new(ListWidth, 70)).GameObject;
        Image(claimParent, "Coin", new(0, 0.5f), new(20, 0), new(34, 34), Color.White, UiSprites.Coin).RaycastTarget = false;
        var reward = Label(claimParent, "ClaimReward", "", new(0, 0.5f), new(62, 0), new(110, 40), 22, UiPalette.Ink, TextAlignment.MiddleLeft);
        var claimButton = Button(claimParent, "ClaimButton", "CLAIM", new(1, 0.5f), new(-10, 0), new(150, 50), UiPalette.Confirm, 22);
        claimParent.SetActive(false);
        // Takes the same place as the claim strip, so the two must not be shown together. Both
        // start hidden.
        var nextParent = Rect(list, "NextParent", Top, new(0, -ClaimViewHeight - 8), new(ListWidth, 70)).GameObject;
        Label(nextParent, "Note", "Not in the top ten this time.", new(0, 0.5f), new(10, 0), new(170, 50), 12, UiPalette.Ink, TextAlignment.MiddleLeft);
        var nextButton = Button(nextParent, "NextButton", "NEXT TOURNAMENT", new(1, 0.5f), new(-10, 0), new(150, 50), UiPalette.Neutral, 14);
        nextParent.SetActive(false);
        var preloader = Spinner(list);
        RectTransform.Of(preloader).AnchoredPosition = new(0, 0);

        var ui = tab.AddComponent<TournamentScrollUI>(t =>
        {
            t.CanvasGroup = group;
            t.TournamentItem = row;
            t.ContentParent = runningContent;
            t.ScrollRect = running;
            t.ClaimContentParent = claimContent;
            t.ClaimScrollRect = claim;
            t.Preloader = preloader;
            t.CountryFlag = flag;
            t.EndTimeText = endTime;
            t.ClaimRewardText = reward;
            t.ClaimParent = claimParent;
            t.NextParent = nextParent;
        });
        // Wired after the component exists, because the handlers are its instance methods.
        claimButton.Clicked += ui.OnClaimButtonClicked;
        nextButton.Clicked += ui.OnNextTournamentClicked;
        // The popup and the tournament list both hold this same object, so either can switch it.
        preloaderOut = preloader;
        return ui;
    }

    private static (ScrollRect View, RectTransform Content) View(GameObject list, string name, float height)
    {
        var viewport = Rect(list, name, Top, Vector2.Zero, new(ListWidth, height)).GameObject;
        viewport.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.06f); i.Sprite = UiSprites.SoftRounded; });
        viewport.AddComponent<RectMask>();
        var content = Rect(viewport, "Content", Top, Vector2.Zero, new(ListWidth, 0));
        var scroll = viewport.AddComponent<ScrollRect>(s => { s.Content = content; s.MovementType = ScrollMovementType.Elastic; });
        return (scroll, content);
    }

    private static TournamentItem TournamentRowTemplate(Runtime runtime)
    {
        var row = runtime.CreateTemplate(nameof(TournamentItem));
        var rect = RectTransform.Of(row);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Top;
        rect.SizeDelta = new(ListWidth, TournamentScrollUI.LeaderboardItemHeight);
        var highlight = Image(row, "Highlighter", Centre, Vector2.Zero, new(ListWidth - 4, TournamentScrollUI.LeaderboardItemHeight - 2), UiPalette.Gold, UiSprites.SoftRounded);
        highlight.RaycastTarget = false;
        var order = Label(row, "Order", "", new(0, 0.5f), new(4, 0), new(36, 26), 13, UiPalette.Ink, TextAlignment.MiddleRight);
        var name = Label(row, "Nickname", "", new(0, 0.5f), new(48, 0), new(140, 26), 13, UiPalette.Ink, TextAlignment.MiddleLeft);
        name.RichText = false; // a rider's nickname, shown as written
        Image(row, "CrownIcon", new(0, 0.5f), new(192, 0), new(14, 14), UiPalette.GoldDark, UiSprites.Star).RaycastTarget = false;
        // Ends at 248, just before the reward block, which spans 250 to 334 from the right edge.
        var crowns = Label(row, "Crowns", "", new(0, 0.5f), new(208, 0), new(40, 26), 13, UiPalette.Ink, TextAlignment.MiddleLeft);
        var rewardParent = Rect(row, "RewardParent", new(1, 0.5f), new(-6, 0), new(84, 24)).GameObject;
        Image(rewardParent, "Coin", new(0, 0.5f), Vector2.Zero, new(18, 18), Color.White, UiSprites.Coin).RaycastTarget = false;
        var reward = Label(rewardParent, "Reward", "", new(1, 0.5f), Vector2.Zero, new(62, 24), 12, UiPalette.GoldDark, TextAlignment.MiddleRight);
        // Hidden as a whole, coin and amount together, so a row without a reward shows neither.
        rewardParent.SetActive(false);
        return row.AddComponent<TournamentItem>(i =>
        {
            i.OrderText = order;
            i.GoldText = crowns;
            i.NickNameText = name;
            i.RewardText = reward;
            i.Highlighter = highlight.GameObject;
            i.RewardParent = rewardParent;
        });
    }
}
