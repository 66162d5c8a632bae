/*
 * Drives the level scene's screens from two tables: Screens tells how to bring a game that is not
 * launched yet to a screen, and Rows names a button there and the change its press must cause.
 * Presses turns the rows into theory cases; EveryVisibleButton_ShowsAnEffect finds the row again
 * by its two names, opens the screen in a game of its own, presses the button and compares a
 * ScreenLook taken before with one taken after. The screen name is the only link between the
 * tables, so a renamed screen must be renamed in Rows and in Shares too. A second test reads the
 * tables alone and checks that the popup kinds are covered. The helpers at the end set up replies
 * and player state, press their way to a screen and wait until it has settled.
 */
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Sharing;
using Tarvok.Game.Tests.Sharing;
using Tarvok.Game.Play;
using Xunit.Abstractions;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Ui;

/// <summary>
/// Every page and popup the level scene shows, reached as the game reaches it, and each of its visible
/// buttons pressed through the pointer at its drawn rectangle on the shown copy: every press must show
/// something (a page or popup, a changed text, a shown part, a sound, a request, a link). A screen's
/// visible buttons must all be in the table, so a new button cannot go unpressed.
/// </summary>
public sealed class EveryButtonTests(ITestOutputHelper output)
{
    /// <summary>How a screen is reached from a fresh start; returns the object the screen's buttons are under.</summary>
    /// <param name="Shares">Another screen whose rows press the buttons both show (the leaderboard's tabs in each tournament state).</param>
    /// <param name="Kind">The popup kind the screen is, so that no kind goes unpressed.</param>
    private sealed record Screen(string Name, Func<ButtonPressGame, GameObject> Open, string? Shares = null, PopupKind? Kind = null);

    /// <param name="Effect">The start of the change line the press must cause (see <see cref="ScreenLook.ChangesSince"/>); empty: any change.</param>
    /// <param name="Before">Presses before the one looked at (a tab other than the shown one, a filled form).</param>
    /// <param name="After">A further check once the effect is seen.</param>
    /// <param name="OtherItem">The button is being changed by other work (hidden, or doing something else): when it is gone the row says so.</param>
    /// <param name="Judged">False for a known dead button left to that other work: pressed and recorded, not judged.</param>
    private sealed record Row(string Screen, string Button, string Effect,
        Action<ButtonPressGame, GameObject>? Before = null, Action<ButtonPressGame, GameObject>? After = null, string? OtherItem = null, bool Judged = true);

    // Read first: the developer page's rows below are one per shipped level in its first screenful
    // (the page shows 27 before it is scrolled).
    private const int DevPageLevelsShown = 27;
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above Rows: read any
    /// later it would still be 0 there, and Enumerable.Range(1, 0) would drop the developer page's
    /// level rows without a word. With 40 levels shipped it is 27, with 10 it is 10.
    /// </summary>
    private static readonly int DevPageLevels = Math.Min(DevPageLevelsShown, LevelFiles.Load(LevelFiles.ShippedFolder, new DebugLog(new Breadcrumbs())).Count);

    /// <summary>
    /// The Open functions run only when a test opens the screen, so building the table launches
    /// nothing. Each gets a game that is not launched and launches it itself, directly or through a
    /// helper; replies a screen needs beyond the usual ones are set before that launch.
    /// </summary>
    private static readonly Screen[] Screens =
    [
        new("main menu", g => g.Launch().Game._mainMenuPageUi.GameObject),
        new("in-run page", g => InRun(g.Launch())),
        new("pause page", g => { InRun(g.Launch()); g.Runtime.Input.PressBack(); g.Wait(0.2); return Root(g, "PausePage"); }),
        new("end page, failed", g => Failed(g.Launch())),
        new("end page, completed", g => Completed(g.Launch(autoplay: true))),
        new("level map", g => LevelMap(g.Launch())),
        new("store page", g => { var menu = g.Launch().Game._mainMenuPageUi.GameObject; g.Press(menu, "Menu/StoreButton"); g.Wait(); return g.Game._storePageUi.GameObject; }),
        new("race result", g => RaceResult(g)),
        new("player levels", g => SharedLevels(g)),
        new("player level", g => SharedLevel(g)),
        new("report reasons", g => { var page = SharedLevel(g); g.Press(page, "Level/Buttons/ReportButton"); g.Wait(0.3); return page; }, Shares: "player level"),
        new("player level race result", g => SharedLevelRaceResult(g), Shares: "race result"),
        new("title screen", g => { g.Launch().Registry.SceneLoadingController.OpenScene(SceneNames.Menu); Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Menu)); g.Wait(1.5); return Root(g, "MenuCanvas"); }),
        // A developer build, so that DEVELOPER is shown with the rest.
        new("settings", g => { var menu = g.Launch().Game._mainMenuPageUi.GameObject; g.Registry.ConfigController.IsDeveloperBuild = true; g.Press(menu, "Menu/SettingsButton"); g.Wait(); return g.Popups.ActivePopup!.GameObject; }, Kind: PopupKinds.Settings),
        new("leaderboard", g => Leaderboard(g.Launch()), Kind: PopupKinds.Leaderboard),
        new("weekly, group to claim", g => FinishedWeek(g, withMe: true), Shares: "leaderboard"),
        new("weekly, group finished without me", g => FinishedWeek(g, withMe: false), Shares: "leaderboard"),
        new("update required", g => { g.Launch().Registry.ConfigController.CheckUpdateVersion(99); g.Wait(); return g.Registry.ConfigController.UpdateBlocker!; }),
        new("find opponent, 2", g => g.Launch().ShowPopup(p => p.ShowFindOpponentPopup(2)), Kind: PopupKinds.FindOpponent2),
        new("find opponent, 4", g => g.Launch().ShowPopup(p => p.ShowFindOpponentPopup(4)), Kind: PopupKinds.FindOpponent4),
        new("find opponent, 8", g => g.Launch().ShowPopup(p => p.ShowFindOpponentPopup(8)), Kind: PopupKinds.FindOpponent8),
        new("nickname", g => g.Launch().ShowPopup(p => p.ShowNicknamePopup(() => { })), Kind: PopupKinds.Nickname),
        new("support", g => g.Launch().ShowPopup(p => p.ShowSuggestionPopup()), Kind: PopupKinds.Suggestion),
        new("privacy question", g => g.Launch().ShowPopup(p => p.ShowGDPRPopup()), Kind: PopupKinds.Privacy),
        new("legal page", g => g.Launch().ShowPopup(p => p.ShowLegalPagePopup(LegalDocument.PrivacyPolicy, p.ShowGDPRPopup)), Kind: PopupKinds.LegalPage),
        new("social", g => g.Launch().ShowPopup(p => p.ShowSocialPopup()), Kind: PopupKinds.Social),
        new("no gold", g => g.Launch().ShowPopup(p => p.ShowNoGoldWarningPopup()), Kind: PopupKinds.NoGoldWarning),
        new("rate us", g => g.Launch().ShowPopup(p => p.ShowRateUsPopup(() => { })), Kind: PopupKinds.RateUs),
        new("level progress", g => g.Launch().ShowPopup(p => p.ShowProgressLevelCompletedPopup(5, () => { })), Kind: PopupKinds.Progress),
        new("max level", g => g.Launch().ShowPopup(p => p.ShowMaxLevelPopup(() => { })), Kind: PopupKinds.MaxLevel),
        new("no connection", g => g.Launch().ShowPopup(p => p.ShowNoConnectionPopup()), Kind: PopupKinds.NoConnection),
        new("developer page", g => g.Launch().ShowPopup(p => p.ShowDevPagePopup()), Kind: PopupKinds.DevPage),
        new("daily reward", g => { var popup = g.Launch().ShowPopup(p => p.ShowDailyRewardPopup(1, _ => { })); g.Wait(DailyRewardPopup.LoaderSeconds + 0.2); return popup; }, Kind: PopupKinds.DailyReward),
    ];

    /// <summary>
    /// Both rows that carry this reason are also marked Judged: false, so their press is written to
    /// the output and the test ends there, whether or not anything changed.
    /// </summary>
    private const string Video = "dead: no video can ever be ready (the advert facade has no provider); hiding it is another item";
    /// <summary>
    /// The rows with this reason are still judged: while the button is shown its press must change
    /// something, and once it is hidden the case passes with a "not shown" line.
    /// </summary>
    private const string NoStore = "RATE US and store links are to be hidden while the deployment names no store";

    /// <summary>
    /// A screen and button pair may stand here only once, as the test looks it up with Single.
    /// Effect is a prefix, so "text Level/Status" accepts whatever text the line goes on to give,
    /// while "level 1 → 2" pins the values. In the generated rows the second argument of
    /// Enumerable.Range is a count, not an end: Range(3, 5) gives levels 3 to 7, and Range(2, 3)
    /// gives store elements 2 to 4.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new("main menu", "Menu/PlayButton", "state Playing"),
        new("main menu", "Menu/StoreButton", "page StorePage"),
        new("main menu", "Menu/LevelsButton", "page LevelMapPage"),
        new("main menu", "Menu/CreateButton", "scene EditorScene opened"),
        new("main menu", "Menu/SharedLevelsButton", "page SharedLevelsPage"),
        new("player levels", "BackButton", "page SharedLevelsPage left"),
        new("player levels", "Browse/TabNEW", "shown Browse/NEWList", Before: (g, s) => { g.Press(s, "Browse/TabTOP"); g.Wait(0.3); }),
        new("player levels", "Browse/TabTOP", "shown Browse/TOPList"),
        new("player levels", "Browse/TabMINE", "shown Browse/MINEList"),
        // Each row opens its own level.
        .. Enumerable.Range(1, 6).Select(i => new Row("player levels", $"Browse/NEWList/Viewport/Content/LevelRow[{i}]", "shown Level",
            After: (_, s) => Assert.Equal(SharedLevelsService.IdOf(i - 1), s.GetComponent<SharedLevelsPageUI>()!._card.Info.id))),
        new("player level", "BackButton", "shown Browse"),
        new("player level", "Level/Buttons/PlayButton", "scene GameplayScene opened"),
        new("player level", "Level/Buttons/LikeButton", "text Level/Buttons/LikeButton/Caption: LIKE → LIKED"),
        new("player level", "Level/Buttons/ReportButton", "shown Level/Reasons"),
        .. Enumerable.Range(1, ReportReasons.All.Length).Select(i => new Row("report reasons", $"Level/Reasons/Reason{i}", "text Level/Status")),
        new("report reasons", "Level/Reasons/CancelButton", "hidden Level/Reasons"),
        new("player level race result", "SharedLevelsButton", "scene GameplayScene opened"),
        new("level map", "BackButton", "page MainMenuPage"),
        // Level 1 is done and replayed: the profile stays on level 2.
        new("level map", MapRow(1), "state Playing", After: (g, _) => Assert.Equal((GameState.Playing, 2), (g.Game.GameState, g.Registry.UserController.GetCurrentLevel()))),
        new("level map", MapRow(2), "level 1 → 2"),
        // The levels not reached yet say what opens them.
        .. Enumerable.Range(3, 5).Select(i => new Row("level map", MapRow(i), $"text {MapRow(i)}/Status")),
        new("main menu", "Menu/SettingsButton", "popup SettingsPopup"),
        new("main menu", "Menu/FreeGiftButton", "gold 0 → 350"),
        new("main menu", "Menu/CrownGiftButton", "gold 0 → 1000"),
        new("main menu", "Menu/CompetitionColumn/LeaderboardButton", "popup LeaderboardPopup"),
        new("main menu", "Menu/CompetitionColumn/RaceButton", "popup FindOpponentPopup"),
        new("main menu", "Menu/CompetitionColumn/RaceSizeButton", "text Menu/CompetitionColumn/RaceSizeButton/Caption: 4 RIDERS → 8 RIDERS"),
        new("in-run page", "RestartButton", "rider x", Before: (g, _) => { g.Runtime.Input.SetAction(true); g.Wait(0.6); g.Runtime.Input.SetAction(false); g.Host.Step(); }),
        new("pause page", "Page/Card/ResumeButton", "page PausePage left"),
        new("pause page", "Page/Card/RestartButton", "page PausePage left"),
        new("pause page", "Page/Card/MenuButton", "scene GameplayScene opened"),
        new("end page, failed", "Failed/TryAgainButton", "state Playing"),
        new("end page, failed", "Failed/SkipButton", "level 2 → 3"),
        new("end page, completed", "Completed/NextLevelButton", "level 1 → 2"),
        new("store page", "BackButton", "page MainMenuPage"),
        new("store page", "SkinsPanel/CloseButton", "page MainMenuPage"),
        // The skin in use, after another was bought and taken: it is taken again.
        new("store page", "SkinsPanel/Viewport/Content/StoreElement[1]", "text SkinsPanel/Viewport/Content/StoreElement[1]/BuyButton/Label",
            Before: (g, s) => { g.Registry.UserController.SetGold(100_000); g.Press(s, "SkinsPanel/Viewport/Content/StoreElement[2]"); g.Wait(); }),
        // Skins the player cannot afford say so.
        .. Enumerable.Range(2, 3).Select(i => new Row("store page", $"SkinsPanel/Viewport/Content/StoreElement[{i}]", "popup NoGoldWarningPopup")),
        new("race result", "RewardedVideoButton", "", OtherItem: Video, Judged: false),
        new("race result", "MainMenuButton", "", OtherItem: "where MAIN MENU leads is being changed"),
        new("race result", "FreeGiftButton", "request /tarvok/claim-free-gift"),
        new("race result", "CrownGiftButton", "request /tarvok/claim-crown-gift"),
        new("title screen", "PlayButton", "scene GameplayScene opened"),
        new("settings", "Card/CloseButton", "popup SettingsPopup closed"),
        new("settings", "Card/MusicUpButton", "sound", After: (_, s) => Assert.Equal(0.6f, s.GetComponent<SettingsPopup>()!.MusicFill.FillAmount)),
        new("settings", "Card/MusicDownButton", "sound", After: (_, s) => Assert.Equal(0.4f, s.GetComponent<SettingsPopup>()!.MusicFill.FillAmount)),
        new("settings", "Card/EffectsUpButton", "sound", Before: (g, s) => g.Press(s, "Card/EffectsDownButton"),
            After: (_, s) => Assert.Equal(1f, s.GetComponent<SettingsPopup>()!.EffectsFill.FillAmount)),
        new("settings", "Card/EffectsDownButton", "sound", After: (_, s) => Assert.Equal(0.9f, s.GetComponent<SettingsPopup>()!.EffectsFill.FillAmount)),
        new("settings", "Card/AudioButton", "text Card/AudioButton/Caption: SOUND: ON → SOUND: OFF"),
        new("settings", "Card/VibrationButton", "text Card/VibrationButton/Caption: VIBRATION: ON → VIBRATION: OFF"),
        new("settings", "Card/NicknameButton", "popup NicknamePopup"),
        new("settings", "Card/SupportButton", "popup SuggestionPopup"),
        new("settings", "Card/RateUsButton", "", OtherItem: NoStore),
        new("settings", "Card/DevButton", "popup DevPagePopup"),
        new("settings", "Card/PrivacyButton", "popup GDPRPopup"),
        new("settings", "Card/ShareButton", "popup SocialPopup"),
        new("leaderboard", "Card/TabWEEKLY", "shown Card/WEEKLYTab", After: (g, s) => ListThenNextOpening(g, s, "Cup")),
        new("leaderboard", "Card/TabGLOBAL", "shown Card/GLOBALTab", Before: (g, s) => { g.Press(s, "Card/TabCOUNTRY"); g.Wait(); }, After: (g, s) => ListThenNextOpening(g, s, "World")),
        new("leaderboard", "Card/TabCOUNTRY", "shown Card/COUNTRYTab", After: (g, s) => ListThenNextOpening(g, s, "Home")),
        new("leaderboard", "Card/CloseButton", "popup LeaderboardPopup closed"),
        new("find opponent, 2", "Card/CancelButton", "popup FindOpponentPopup closed"),
        new("find opponent, 4", "Card/CancelButton", "popup FindOpponentPopup closed"),
        new("find opponent, 8", "Card/CancelButton", "popup FindOpponentPopup closed"),
        new("nickname", "Card/CloseButton", "popup NicknamePopup closed"),
        new("nickname", "Card/DoneButton", "request /tarvok/set-nickname", Before: (g, s) => g.Type(s, "Card/NicknameInput", "Rider2027")),
        new("support", "Card/CloseButton", "popup SuggestionPopup closed"),
        new("support", "Card/SendButton", "request /base/support-ticket", Before: (g, s) => { g.Type(s, "Card/EmailInput", "rider@example.org"); g.Type(s, "Card/MessageInput", "The flag pole is hidden."); }),
        new("privacy question", "Card/PrivacyPolicyButton", "popup LegalPagePopup"),
        new("privacy question", "Card/TermsButton", "popup LegalPagePopup"),
        new("legal page", "Card/BackButton", "popup GDPRPopup"),
        new("privacy question", "Card/DeclineButton", "popup GDPRPopup closed"),
        new("privacy question", "Card/AcceptButton", "popup GDPRPopup closed"),
        new("social", "Card/OkButton", "popup SocialPopup closed"),
        new("no gold", "Card/StoreButton", "popup NoGoldWarningPopup closed"),
        new("no gold", "Card/CloseButton", "popup NoGoldWarningPopup closed"),
        .. Enumerable.Range(1, 5).Select(i => new Row("rate us", $"Card/Rating/Star{i}", $"shown Card/Rating/Star{i}/Lit")),
        new("rate us", "Card/Rating/NoThanksButton", "popup RateUsPopup closed", Before: (g, _) => g.Wait(g.Registry.ConfigController.RateUsNoThanksShowTime + 0.6)),
        new("rate us", "Card/Rating/RateButton", "shown Card/Thanks", Before: (g, s) => { g.Press(s, "Card/Rating/Star2"); g.Wait(); }),
        new("rate us", "Card/Thanks/ThanksButton", "popup RateUsPopup closed", Before: (g, s) => { g.Press(s, "Card/Rating/Star2"); g.Wait(); g.Press(s, "Card/Rating/RateButton"); g.Wait(); }),
        new("level progress", "Card/HomeButton", "scene MenuScene opened"),
        new("level progress", "Card/NextButton", "popup ProgressLevelCompletedPopup closed"),
        new("max level", "Card/OkButton", "popup MaxLevelPopup closed"),
        new("no connection", "Card/OkButton", "popup NoConnectionPopup closed"),
        new("developer page", "Card/CloseButton", "popup DevPagePopup closed"),
        .. Enumerable.Range(1, DevPageLevels).Select(i => new Row("developer page", $"Card/Viewport/Content/DevPageLevelElement[{i}]", "scene GameplayScene opened")),
        new("daily reward", "Card/CloseButton", "popup DailyRewardPopup closed"),
        new("daily reward", "Card/ClaimButton", "gold 0 → 100"),
        new("daily reward", "Card/RewardedButton", "", OtherItem: Video, Judged: false),
        new("weekly, group to claim", "Card/WEEKLYTab/List/ClaimParent/ClaimButton", "gold 0 → 5000"),
        new("weekly, group finished without me", "Card/WEEKLYTab/List/NextParent/NextButton", "request /tarvok/join-tournament"),
        new("update required", "UpdateButton", "", OtherItem: NoStore),
    ];

    // The list shown is the tab's own riders (the tournament's "Cup…", the world's "World…", the country's
    // "Home…"); and the tab pressed on the shown copy has not reached the template: the next opening starts on GLOBAL.
    private static void ListThenNextOpening(ButtonPressGame g, GameObject shown, string riders)
    {
        // Only names active all the way up to the root are taken, so riders in the lists of the
        // two hidden tabs cannot be mistaken for those on show.
        var names = shown.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.GameObject.ActiveInHierarchy && t.GameObject.Name == "Nickname").Select(t => t.Value).ToList();
        // Assert.All passes on an empty sequence, so without this line a tab that listed nobody
        // would pass.
        Assert.NotEmpty(names);
        // "Guest12345" is the nickname the login reply gives the signed-in player, who may stand
        // in a list without its prefix. For the others, "World1" passes on the GLOBAL tab and
        // "Home1" fails there.
        Assert.All(names.Where(n => n != "Guest12345"), n => Assert.StartsWith(riders, n, StringComparison.Ordinal));

        // The popup must be gone before the next opening: ShowPopup waits only until some popup is
        // active, so with this one still up it would return the old copy and the checks below
        // would look at the wrong object.
        g.Press(shown, "Card/CloseButton");
        g.Wait();
        var again = Leaderboard(g);
        var tabs = new[] { "WEEKLY", "GLOBAL", "COUNTRY" };
        // Comparing the filtered list with a single name checks two things at once: GLOBAL's
        // content is on, and that of the other two is off. The tab marks are checked the same way
        // on the next line, since content and mark are separate objects that could disagree.
        Assert.Equal(["GLOBAL"], tabs.Where(t => again.Transform.Find("Card/" + t + "Tab")!.GameObject.ActiveSelf));
        Assert.Equal(["GLOBAL"], tabs.Where(t => again.Transform.Find("Card/Tab" + t + "/Mark")!.GameObject.ActiveSelf));
        // The component's own idea of the shown tab must agree with the objects switched on above.
        Assert.Equal(LeaderboardPopup.GlobalTab, again.GetComponent<LeaderboardPopup>()!.ShownTab);
    }

    /// <summary>
    /// Hands out names and not rows: Row is a private type and could not appear in a public
    /// signature, and MemberData needs a public member. The names also identify the case in the
    /// test list.
    /// </summary>
    public static TheoryData<string, string> Presses()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in Rows) data.Add(row.Screen, row.Button);
        return data;
    }

    /// <summary>
    /// Works on the tables alone and launches no game. It catches a popup kind that was added to
    /// PopupKinds but not here, which the theory below cannot notice, since it runs only the rows
    /// it is given.
    /// </summary>
    [Fact]
    public void EveryPopupKindTheManagerShows_IsAScreenWhoseButtonsArePressed()
    {
        // A kind counts only when its screen has at least one row under that very name; rows
        // borrowed through Shares do not count. A screen entered without any row therefore leaves
        // its kind missing.
        var pressed = Screens.Where(s => s.Kind is not null && Rows.Any(r => r.Screen == s.Name)).Select(s => s.Kind!).ToHashSet();
        // Kinds without an Operation are passed over and need no screen.
        var missing = PopupKinds.All.Where(k => k.Operation is not null && !pressed.Contains(k)).Select(k => k.Name).ToList();
        Assert.True(missing.Count == 0, $"popup kinds with no screen and rows here: {string.Join(", ", missing)}");
    }

    /// <summary>
    /// The order of the steps matters: open the screen, check its buttons against the table, run
    /// Before, take the first look, press, wait, take the second look, and only then judge and run
    /// After.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void EveryVisibleButton_ShowsAnEffect(string screenName, string buttonPath)
    {
        // Single throws both when no row matches and when two do, so a duplicated row fails
        // instead of quietly testing the first one twice.
        var row = Rows.Single(r => r.Screen == screenName && r.Button == buttonPath);
        // A game for this case alone, so gold spent or a level reached by another row's press does
        // not carry over; it is disposed even when an assertion throws.
        using var game = new ButtonPressGame();
        var screen = Screens.Single(s => s.Name == screenName).Open(game);
        // VisibleButtons reads the list of what was drawn, so one more frame is run to make that
        // list match the state Open left behind.
        game.Host.Step();

        var visible = game.VisibleButtons(screen);
        var shares = Screens.Single(s => s.Name == screenName).Shares;
        // The screen's own rows and those of the screen it shares with. "report reasons", for
        // example, may show its reason buttons and also the ones listed for "player level".
        // Sharing goes one step only, and a null Shares matches no row, as a row's screen name is
        // not null.
        var listed = Rows.Where(r => r.Screen == screenName || r.Screen == shares).Select(r => r.Button).ToHashSet();
        // The check goes one way: a shown button missing from the table fails here, while a listed
        // button that is not shown is left to its own row, because some need a Before step to
        // appear.
        var unlisted = visible.Keys.Where(k => !listed.Contains(k)).ToList();
        Assert.True(unlisted.Count == 0, $"{screenName} shows buttons the table does not press: {string.Join(", ", unlisted)}");

        // Runs after the table check, so buttons it uncovers are not compared with the table, and
        // before the first look, so its own changes are not taken for the effect of the press.
        row.Before?.Invoke(game, screen);
        // Only rows that name other work may find their button gone. For the rest the press below
        // fails and lists the buttons that are visible.
        if (row.OtherItem is not null && !game.VisibleButtons(screen).ContainsKey(row.Button))
        {
            output.WriteLine($"| {screenName} | {buttonPath} | not shown | {row.OtherItem} |");
            return;
        }
        // Must be taken directly before the press: anything that changes after this look is
        // credited to the button.
        var before = ScreenLook.Take(game, screen);
        game.Press(screen, row.Button);
        // Some effects come frames after the press, such as a popup opening or a reply being
        // handled; a look taken at once would miss them.
        game.Wait(1.0);
        var changes = ScreenLook.Take(game, screen).ChangesSince(before);
        // An empty Effect is a prefix of any line, so the first change is taken. With no change at
        // all the result is null even then, so a judged row with an empty Effect still fails on a
        // dead button.
        var seen = changes.FirstOrDefault(c => c.StartsWith(row.Effect, StringComparison.Ordinal));
        var also = string.Join("; ", changes.Where(c => c != seen));
        // Written before anything is judged, so a failing row and a row that is not judged both
        // leave their line in the output.
        output.WriteLine($"| {screenName} | {buttonPath} | {seen ?? "none"} | {(row.OtherItem is null ? also : row.OtherItem + (also.Length > 0 ? "; also: " + also : ""))} |");
        // Leaves before the After check as well, so an After on a row that is not judged would not
        // run.
        if (!row.Judged) return;
        Assert.True(seen is not null, $"pressing {buttonPath} on {screenName} showed no '{row.Effect}'; it changed: {string.Join("; ", changes)}");
        // Gets the object Open returned, not whatever the press has brought up; a check on a new
        // screen has to find that screen itself, as ListThenNextOpening does.
        row.After?.Invoke(game, screen);
    }

    /// <summary>
    /// Looks in the scene active at the moment of the call, so after a scene change wait for the
    /// new scene first. Inactive roots are found too, which the race helpers rely on for
    /// "EndGamePage"; no match, or two of the same name, throws.
    /// </summary>
    private static GameObject Root(ButtonPressGame g, string name) =>
        g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == name);

    /// <summary>
    /// Needs a launched game showing the main menu, because it starts the run through the PLAY
    /// button.
    /// </summary>
    private static GameObject InRun(ButtonPressGame g)
    {
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/PlayButton");
        g.Wait(0.3);
        return g.Game._gameplayUi.GameObject;
    }

    /// <summary>
    /// The bracketed place is the one PathOf writes, counted from one among siblings of the same
    /// name, so MapRow(2) ends in "LevelRow[2]".
    /// </summary>
    private static string MapRow(int level) => $"ListPanel/Viewport/Content/LevelRow[{level}]";

    // A player on level 2 with level 1 finished, on the map.
    private static GameObject LevelMap(ButtonPressGame g)
    {
        // The progress is written to the profile before the map is opened, so the page opens with
        // it. The game itself stays on level 1, which is why the row for the second level expects
        // "level 1 → 2" although the profile already says 2.
        var users = g.Registry.UserController;
        users.RecordCompletedLevel(1);
        users.RecordLevelResult(1, 1800, 2);
        users.SetCurrentLevel(2);
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/LevelsButton");
        g.Wait();
        return g.Game._levelMapPageUi.GameObject;
    }

    // Level 2, where a short hold comes down short of the first platform (the first level is made to be finished).
    private static GameObject Failed(ButtonPressGame g)
    {
        // Starting from level 2 is also what the SKIP row depends on, as it expects "level 2 → 3".
        g.Game.ChangeLevel(2);
        g.Wait(0.3);
        g.Runtime.Input.SetAction(true);
        g.Wait(0.6);
        g.Runtime.Input.SetAction(false);
        // The release above leaves the rider to fall on his own, so the state is polled for up to
        // 8 seconds; the further second after it lets the end page come up before its buttons are
        // looked for.
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Dead, 8), "the rider did not fall");
        g.Wait(1.0);
        return g.Game._endPageUi.GameObject;
    }

    /// <summary>
    /// Needs a game launched with autoplay, since nothing here steers the rider; without a pilot
    /// the first wait would run out.
    /// </summary>
    private static GameObject Completed(ButtonPressGame g)
    {
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 90), "the pilot did not finish");
        // Reaching the finish and showing the page are waited for separately, because the page may
        // come up some frames after the state changes.
        Assert.True(g.WaitUntil(() => g.Game._endPageUi.GameObject.ActiveSelf, 5));
        g.Wait(1.0);
        return g.Game._endPageUi.GameObject;
    }

    /// <summary>
    /// Also used to open the popup a second time, so it expects a launched game with no popup up.
    /// </summary>
    private static GameObject Leaderboard(ButtonPressGame g)
    {
        var popup = g.ShowPopup(p => p.ShowLeaderboardPopup());
        // The popup being open does not mean that its list is filled, so the layout is waited for
        // as well. The search includes inactive objects, so the list is found even while it is
        // switched off.
        Assert.True(g.WaitUntil(() => popup.GetComponentInChildren<LeaderboardScrollUI>(includeInactive: true)!.IsLaidOut, 5));
        g.Wait();
        return popup;
    }

    // Last week's group is over; the player placed third in it (a reward to claim) or was not in it (the next week is offered).
    private static GameObject FinishedWeek(ButtonPressGame g, bool withMe)
    {
        // The end date lies 60 seconds before the server time in the login reply, so the week is
        // already over. Crowns are 100 - r: with withMe the player is the third entry with 97,
        // behind 99 and 98; otherwise that entry is "p3" and the player is not in the group.
        g.Backend.Routes[NetworkController.GetTournamentURL] = _ => g.Backend.Signed(new JoinTournamentResponseDTO
        {
            success = true, tournamentId = "t-0", groupId = "g", endDate = 1_700_000_000 - 60,
            leaderboard = Enumerable.Range(1, 5).Select(r => new TournamentLeaderboardDTO
            {
                tournamentId = "t-0", groupId = "g", userId = withMe && r == 3 ? ButtonPressGame.MyId : "p" + r, nickname = "Last" + r, country = "de", earnedCrown = 100 - r,
            }).ToList(),
        }, ButtonPressGame.MyId);
        // The reward of 5000 is the figure the claim row looks for in "gold 0 → 5000".
        g.Backend.Routes[NetworkController.ClaimTournamentURL] = _ => g.Backend.Signed(new ClaimTournamentResponseDTO { success = true, rewardGold = 5000, order = 3 }, ButtonPressGame.MyId);
        // The ids must be those of the finished group served above, "t-0" and "g", and not the
        // "t-1" of the login reply. They are set after the launch, through the running game's user
        // controller, and before the leaderboard opens.
        g.Launch().Registry.UserController.SetLastJoinedTournamentId("t-0", "g");
        var popup = Leaderboard(g);
        g.Press(popup, "Card/TabWEEKLY");
        // Looked up after the WEEKLY press has shown the tab, as this search, unlike the one in
        // Leaderboard, does not ask for inactive objects.
        var tab = popup.GetComponentInChildren<TournamentScrollUI>()!;
        Assert.True(g.WaitUntil(() => !tab.IsLoading, 5), "the finished week did not load");
        g.Wait();
        return popup;
    }

    /// <summary>
    /// Returns the page's own object, so button paths start below it, as in "Browse/TabNEW".
    /// SharedLevel and SharedLevelRaceResult build on this one, each going a step further.
    /// </summary>
    private static GameObject SharedLevels(ButtonPressGame g)
    {
        // The service's replies are put in place before the launch, so they are ready when the
        // page asks for its lists.
        new SharedLevelsService(g.Backend, ButtonPressGame.MyId).ServeRaces();
        g.Launch();
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/SharedLevelsButton");
        g.Wait();
        // The page is found by its component under whichever root holds it. Roots without one give
        // null and are filtered out, and Single then insists on exactly one page.
        return g.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<SharedLevelsPageUI>()).Single(p => p is not null)!.GameObject;
    }

    private static GameObject SharedLevel(ButtonPressGame g)
    {
        var page = SharedLevels(g);
        g.Press(page, "Browse/NEWList/Viewport/Content/LevelRow[1]");
        // The card can be on show before its level has arrived, so the load is waited for before a
        // caller presses PLAY, LIKE or REPORT.
        Assert.True(g.WaitUntil(() => page.GetComponent<SharedLevelsPageUI>()!._card.IsLoaded, 3), "the level did not load");
        g.Wait(0.3);
        return page;
    }

    // The shared level raced by the pilot to its end.
    private static GameObject SharedLevelRaceResult(ButtonPressGame g)
    {
        var page = SharedLevel(g);
        g.Press(page, "Level/Buttons/PlayButton");
        // PLAY changes the scene, so the active scene is read anew at each check. The pattern also
        // fails while Race is still null, so the wait ends only once a shared race exists.
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.RootObjects.Any(o => o.GetComponent<RaceController>() is { Race.IsShared: true }), 5), "the race did not start");
        var player = PlayerController.Instance;
        // The game was launched without autoplay, so the pilot is added by hand, and only now,
        // because the player to fly is the one in the race scene. It is given that player's own
        // input behaviour to steer through.
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        // The page is already among the scene's roots while the race runs, so it can be fetched
        // now and watched until it is switched on.
        var result = Root(g, "EndGamePage");
        Assert.True(g.WaitUntil(() => result.ActiveSelf, 90), "the race did not end");
        g.Wait(1.5);
        return result;
    }

    /// <summary>
    /// Unlike SharedLevelRaceResult it launches with autoplay, so the pilot flies the race without
    /// being added here.
    /// </summary>
    private static GameObject RaceResult(ButtonPressGame g)
    {
        static bool Racing(ButtonPressGame g) => g.Runtime.Scenes.ActiveScene.RootObjects.Any(o => o.GetComponent<RaceController>() is { Race: not null });
        // One opponent with a short recorded run to race against. The position, velocity and
        // rotation lists run in parallel, two entries each, so a sample added to one needs its
        // partner in the others.
        g.Backend.Routes[NetworkController.FindOpponentUrl] = _ => g.Backend.Signed(new FindOpponentResponseDTO
        {
            success = true,
            opponents = [new OpponentDTO { nickname = "Ghosty", country = "FR", trophy = 50, record = RecordJson.ToJson(new RecordDTO { posX = [0, 120], posY = [400, 400], velX = [500, 500], velY = [0, 0], rot = [0, 0], hook = [RunHook.Of(0, true), RunHook.Of(200, false)] }) }],
        }, ButtonPressGame.MyId);
        g.Backend.Routes[NetworkController.MatchCompleteUrl] = _ => g.Backend.Signed(new MatchCompleteResponseDTO { success = true, trophy = 60, gold = 600, crownLevel = 10 }, ButtonPressGame.MyId);
        g.Launch(autoplay: true);
        var match = g.Registry.MatchMakingController;
        // Matchmaking is called directly instead of through the main menu's RACE button, and the
        // match is started from the callback, once the opponents are found.
        match.FindOpponents(_ => match.StartGame(), 2, 2);
        Assert.True(g.WaitUntil(() => Racing(g), 5), "the race did not start");
        // Fetched only after the race has started, since Root searches the active scene and before
        // that it could still be the one with the menu.
        var page = Root(g, "EndGamePage");
        Assert.True(g.WaitUntil(() => page.ActiveSelf, 90), "the race did not end");
        g.Wait(1.5);
        return page;
    }
}
