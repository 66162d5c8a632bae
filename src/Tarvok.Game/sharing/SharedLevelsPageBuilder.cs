/*
 * Builds the player levels page in code and wires its presses, leaving it hidden until something
 * opens it. Build makes the parts first (one row template, a tab and a list per caption, the
 * card), then the page component that holds them, and last the links that need the page to exist:
 * the back references, the clicks and the door. The helpers below each make one part and hand back
 * its component with its fields set. Tabs, lists and empty texts are matched by index alone, so
 * their order must agree.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Sharing;

/// <summary>
/// Builds the player levels page: BACK, the title, the NEW, TOP and MINE tabs over a scrolling list
/// each, and the card a level opens on, with its board, PLAY, LIKE, REPORT and the report's reasons.
/// Everything stands in a column as wide as the portrait screen, so a wide window shows it whole.
/// </summary>
public static class SharedLevelsPageBuilder
{
    public const string PageName = "SharedLevelsPage";
    public const string Title = "PLAYER LEVELS";
    /// <summary>
    /// Also sets the row width: the list's 20 insets leave a 960 wide viewport, and a row of 1000 -
    /// 80 = 920 stands in it with 20 free on each side.
    /// </summary>
    public const float ColumnWidth = 1000f;
    /// <summary>
    /// How many time rows are made; the card hides those it has no time for and leaves out times
    /// past the last row. Five rows of 90 from 420 down end at 870, just above the player's own
    /// time at 900, so a sixth would run into it.
    /// </summary>
    public const int FastestShown = 5;

    /// <summary>
    /// The length decides how many tabs and lists Build makes. Index i here goes with EmptyTexts[i]
    /// and SharedLevelsPageUI.Lists[i]; a shorter partner makes Build throw, and a different order
    /// puts the wrong list under a tab.
    /// </summary>
    public static readonly ImmutableArray<string> TabCaptions = ["NEW", "TOP", "MINE"];

    public static readonly ImmutableArray<string> EmptyTexts =
    [
        "No levels yet.\nMake one with CREATE and publish it: it shows here first.",
        "No levels yet.\nThe most played and liked levels show here.",
        "You have not published a level yet.\nMake one with CREATE and publish it.",
    ];

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards: an offset down from a top
    /// anchor is negative, one up from the bottom is positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The page under <paramref name="parent"/>, left hidden, and the object that opens it. Build it after the
    /// top bar, which it covers. <paramref name="knownKinds"/> are the pieces a level may name;
    /// <paramref name="playArea"/> takes no presses while the page is open.
    /// </summary>
    public static SharedLevelsPageUI Build(Runtime runtime, RectTransform parent, IReadOnlySet<string> knownKinds, GameObject? playArea)
    {
        // playArea is left out of these checks because it may be null.
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(knownKinds);
        var root = Stretched(parent.GameObject, PageName).GameObject;
        root.AddComponent<Image>(i => i.Color = UiPalette.Night);
        var back = Button(root, "BackButton", "BACK", TopLeft, new(40, -50), new(220, 110), UiPalette.Neutral, 44f);
        Display(Label(root, "Title", Title, Top, new(0, -190), new(ColumnWidth, 120), 90f, UiPalette.Gold));

        // Tabs and lists share this one parent, apart from the card, so the page can switch
        // between browsing and a level with a single object.
        var browse = Stretched(root, "Browse").GameObject;
        // Built once, before the loop, because all three lists take the same template.
        var row = BuildRowTemplate(runtime);
        var lists = new SharedLevelsScrollUI[TabCaptions.Length];
        var tabs = new Button[TabCaptions.Length];
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            // The x offsets come out as -320, 0 and 320; with tabs 300 wide that leaves gaps of 20
            // and a 940 wide strip, inside the column. A fourth tab would stand outside it.
            tabs[i] = Button(browse, "Tab" + TabCaptions[i], TabCaptions[i], Top, new(-320 + 320 * i, -300), new(300, 100), UiPalette.Neutral, 44f);
            lists[i] = BuildList(browse, TabCaptions[i] + "List", SharedLevelsPageUI.Lists[i], EmptyTexts[i], row);
        }
        var card = BuildCard(root, knownKinds);

        var page = root.AddComponent<SharedLevelsPageUI>(p =>
        {
            p._lists = lists;
            // Relies on Button having made an Image as its target graphic and, for the line below,
            // a child named "Caption" with a Text; if either changes, the build fails here.
            p._tabs = tabs.Select(t => (Image)t.TargetGraphic!).ToArray();
            p._tabCaptions = tabs.Select(t => t.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!).ToArray();
            p._browse = browse;
            p._card = card;
            p._playArea = playArea;
        });
        // Set only now because the lists and the card had to exist before the page that holds
        // them.
        foreach (var list in lists) list._page = page;
        card._page = page;
        // BoundCall.Of is given the value of i for each tab. A lambda reading i would share the
        // one loop variable, and every tab would report 3.
        for (int i = 0; i < tabs.Length; i++) tabs[i].Clicked += BoundCall.Of(page.OnTabClicked, i);
        back.Clicked += page.OnBackClicked;
        // Hidden before the door is made, so that this line cannot close a page the door has
        // opened on returning from a race.
        root.SetActive(false);
        // The door stands on an object of its own, outside the hidden page, since it has to listen
        // for the menu button while the page is closed.
        runtime.CreateObject(nameof(SharedLevelsDoor)).AddComponent<SharedLevelsDoor>(d => d._page = page);
        return page;
    }

    // Names and reasons come from other players' files: shown as written, never read as colour tags.
    private static Text Plain(Text label)
    {
        label.RichText = false;
        return label;
    }

    /// <summary>A rectangle in the page's column, from <paramref name="bottom"/> up to <paramref name="top"/> below the page's top.</summary>
    private static RectTransform Column(GameObject parent, string name, float bottom, float top)
    {
        // The size and place given here are provisional; the lines below replace them with a
        // rectangle that stretches in height.
        var rect = Rect(parent, name, Bottom, new(0, bottom), new(ColumnWidth, 0));
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0, bottom);
        // The anchors span the parent's full height, so the y size is what to take off it. With
        // bottom 60 and top 420 in a parent 1920 high, it is -480: the column is 1440 high and
        // runs from 60 to 1500, which is 420 below the top.
        rect.SizeDelta = new Vector2(ColumnWidth, -(bottom + top));
        return rect;
    }

    private static SharedLevelsScrollUI BuildList(GameObject browse, string name, string list, string emptyText, SharedLevelRowUI row)
    {
        // The tabs hang at 300 and are 100 high, so a list starting at 420 clears them by 20.
        var panel = Column(browse, name, 60, 420).GameObject;
        panel.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Panel;
            i.Sprite = UiSprites.SoftRounded;
        });
        var viewport = Inset(panel, "Viewport", 20, 20, 20, 20).GameObject;
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        // No height yet, as there are no rows at build time.
        var content = Strip(viewport, "Content", top: true, offset: 0, height: 0);
        var scroll = viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = ScrollMovementType.Elastic;
        });
        var spinner = Image(panel, "Spinner", new(0.5f, 0.5f), new(0, 140), new(90, 90), UiPalette.Gold, UiSprites.Star);
        // The spinner lies over the middle of the list and would otherwise take presses meant for
        // it.
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<LoadingSpinner>();
        var status = Label(panel, "Status", "", new(0.5f, 0.5f), new(0, 0), new(900, 300), 44f, UiPalette.TextLight);
        // The list's _page is not set here; Build fills it in once the page exists.
        return panel.AddComponent<SharedLevelsScrollUI>(l =>
        {
            l._list = list;
            l._emptyText = emptyText;
            l._rowTemplate = row;
            l._content = content;
            l._scroll = scroll;
            l._status = status;
            l._spinner = spinner.GameObject;
        });
    }

    private static SharedLevelRowUI BuildRowTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate("LevelRow");
        var rect = RectTransform.Of(root);
        // Anchors and pivot all at the top centre: a row's y position is then simply its distance
        // below the top of the content.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Top;
        rect.SizeDelta = new Vector2(ColumnWidth - 80, SharedLevelsScrollUI.RowHeight);
        var cardImage = root.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Card;
            i.Sprite = UiSprites.Rounded;
        });
        var button = root.AddComponent<Button>(b => b.TargetGraphic = cardImage);
        var name = Plain(Text(Rect(root, "Name", TopLeft, new(36, -20), new(560, 90)), "", 60f, UiPalette.Ink, TextAlignment.MiddleLeft));
        var flag = Image(root, "Flag", TopLeft, new(36, -128), new(84, 63), Color.White);
        flag.RaycastTarget = false;
        var author = Plain(Text(Rect(root, "Author", TopLeft, new(136, -118), new(470, 80)), "", 40f, UiPalette.Ink, TextAlignment.MiddleLeft));
        var plays = Text(Rect(root, "Plays", TopRight, new(-36, -20), new(300, 90)), "", 40f, UiPalette.Ink, TextAlignment.MiddleRight);
        var best = Text(Rect(root, "Best", TopRight, new(-36, -118), new(300, 80)), "", 40f, UiPalette.Ink, TextAlignment.MiddleRight);
        // The row's _list stays null, since one template serves several lists; a row does nothing
        // when pressed until its list is set.
        var row = root.AddComponent<SharedLevelRowUI>(r =>
        {
            r._name = name;
            r._author = author;
            r._flag = flag;
            r._plays = plays;
            r._best = best;
        });
        button.Clicked += row.OnRowClicked;
        return row;
    }

    private static SharedLevelCardUI BuildCard(GameObject page, IReadOnlySet<string> knownKinds)
    {
        // Starts at 300, where the tabs start, so the card takes up the room of the tabs and the
        // list together.
        var card = Column(page, "Level", 60, 300).GameObject;
        card.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Panel;
            i.Sprite = UiSprites.SoftRounded;
        });
        var name = Plain(Display(Text(Rect(card, "Name", Top, new(0, -40), new(940, 110)), "", 76f, UiPalette.TextLight)));
        var flag = Image(card, "Flag", TopLeft, new(60, -178), new(84, 63), Color.White);
        flag.RaycastTarget = false;
        var author = Plain(Text(Rect(card, "Author", TopLeft, new(164, -170), new(780, 80)), "", 46f, UiPalette.TextLight, TextAlignment.MiddleLeft));
        var figures = Text(Rect(card, "Figures", Top, new(0, -260), new(940, 64)), "", 38f, UiPalette.TextMuted);
        Label(card, "FastestTitle", "FASTEST", Top, new(0, -350), new(940, 80), 52f, UiPalette.Gold);
        var fastest = new SharedLevelTimeRow[FastestShown];
        for (int i = 0; i < FastestShown; i++) fastest[i] = BuildTimeRow(card, i);
        // Shares the space of the time rows, which is free whenever this shows: the card turns it
        // on for an empty board, when each row is hidden.
        var noTimes = Label(card, "NoTimes", SharedLevelCardUI.NoTimesText, Top, new(0, -450), new(940, 80), 42f, UiPalette.TextMuted).GameObject;
        var myTime = Text(Rect(card, "MyTime", Top, new(0, -900), new(940, 80)), "", 46f, UiPalette.TextLight);
        // Plain because a refusal puts the level check's error text in here, and that can quote
        // the level's file.
        var status = Plain(Label(card, "Status", "", Top, new(0, -990), new(940, 170), 38f, UiPalette.TextLight));

        // Grouped so that the card can hide PLAY, LIKE and REPORT in one go until the level has
        // loaded.
        var buttons = Rect(card, "Buttons", Bottom, new(0, 40), new(940, 330)).GameObject;
        var play = Button(buttons, "PlayButton", "PLAY", Top, Vector2.Zero, new(600, 140), UiPalette.Confirm, 64f);
        var like = Button(buttons, "LikeButton", SharedLevelCardUI.LikeCaption, Bottom, new(-235, 0), new(440, 120), UiPalette.Neutral, 48f);
        var report = Button(buttons, "ReportButton", SharedLevelCardUI.ReportCaption, Bottom, new(235, 0), new(440, 120), UiPalette.Danger, 48f);
        // Made after the rest of the card so that it lies on top of it.
        var reasons = BuildReasons(card, out var reasonButtons, out var cancel);

        var ui = card.AddComponent<SharedLevelCardUI>(c =>
        {
            c._name = name;
            c._author = author;
            c._flag = flag;
            c._figures = figures;
            c._fastest = fastest;
            c._noTimes = noTimes;
            c._myTime = myTime;
            c._status = status;
            c._buttons = buttons;
            c._likeButton = like;
            c._likeCaption = like.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
            c._reportButton = report;
            c._reportCaption = report.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
            c._reasons = reasons;
            c._knownKinds = knownKinds;
        });
        play.Clicked += ui.OnPlayClicked;
        like.Clicked += ui.OnLikeClicked;
        report.Clicked += ui.OnReportClicked;
        // The index is the place in ReportReasons.All, from which the card looks up what to send:
        // the second button passes 1 and reports "spam".
        for (int i = 0; i < reasonButtons.Length; i++) reasonButtons[i].Clicked += BoundCall.Of(ui.OnReasonClicked, i);
        cancel.Clicked += ui.OnCancelReportClicked;
        card.SetActive(false);
        return ui;
    }

    private static SharedLevelTimeRow BuildTimeRow(GameObject card, int index)
    {
        const float height = 90f;
        // The name counts from 1, like the place shown, while the offset counts from 0: index 0
        // hangs at -420 and index 4 at -780.
        var row = Rect(card, "Fastest" + (index + 1), Top, new(0, -420 - height * index), new(940, height)).GameObject;
        var place = Text(Rect(row, "Place", new(0, 0.5f), new(20, 0), new(70, 80)), "", 48f, UiPalette.Gold);
        var flag = Image(row, "Flag", new(0, 0.5f), new(110, 0), new(76, 57), Color.White);
        flag.RaycastTarget = false;
        // The name ends at 210 + 480 = 690, exactly where the time begins (940 - 20 - 230), so
        // widening either one makes them overlap.
        var name = Plain(Text(Rect(row, "Name", new(0, 0.5f), new(210, 0), new(480, 80)), "", 44f, UiPalette.TextLight, TextAlignment.MiddleLeft));
        var time = Text(Rect(row, "Time", new(1, 0.5f), new(-20, 0), new(230, 80)), "", 44f, UiPalette.TextLight, TextAlignment.MiddleRight);
        return row.AddComponent<SharedLevelTimeRow>(r =>
        {
            r._place = place;
            r._flag = flag;
            r._name = name;
            r._time = time;
        });
    }

    // Over the card, hiding it: what is wrong with the level, a button a reason, and CANCEL.
    private static GameObject BuildReasons(GameObject card, out Button[] reasons, out Button cancel)
    {
        var panel = Stretched(card, "Reasons").GameObject;
        panel.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Night;
            i.Sprite = UiSprites.SoftRounded;
        });
        Label(panel, "Question", "WHAT IS WRONG WITH IT?", Top, new(0, -80), new(940, 100), 56f, UiPalette.Gold);
        reasons = new Button[ReportReasons.All.Length];
        // Buttons follow ReportReasons.All, so a new reason gets one without a change here, but it
        // needs 170 more height. The four now hang at -240, -410, -580 and -750, the last ending
        // 880 below the card's top, and CANCEL is placed from the bottom.
        for (int i = 0; i < reasons.Length; i++)
            reasons[i] = Button(panel, "Reason" + (i + 1), ReportReasons.All[i].Caption, Top, new(0, -240 - 170 * i), new(800, 130), UiPalette.Neutral, 44f);
        cancel = Button(panel, "CancelButton", "CANCEL", Bottom, new(0, 80), new(500, 120), UiPalette.Danger, 48f);
        panel.SetActive(false);
        return panel;
    }
}
