using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>
/// The level scene's pages on one page canvas: the play area behind everything, the main menu, the
/// in-run page and the end page, the top bar in front of them, and the store, a full page in front of all.
/// </summary>
public sealed class GameplayPages
{
    public required Canvas Canvas { get; init; }
    public required PressArea PlayArea { get; init; }
    public required MainMenuPageUI MainMenu { get; init; }
    public required GameplayUI Gameplay { get; init; }
    public required EndPageUI EndPage { get; init; }
    public required StorePageUI Store { get; init; }
    public required LevelMapPageUI LevelMap { get; init; }
    public required TopBarUI TopBar { get; init; }
    public required EndGamePage EndGame { get; init; }
    public required PausePageUI Pause { get; init; }

    /// <summary>What the controls do: spraying pushes forward and up, letting go brakes, platforms refill.</summary>
    public const string Lesson = "HOLD TO FLY FORWARD AND UP\nRELEASE TO BRAKE AND DROP\nLAND ON A PLATFORM TO REFILL";

    public const float PlayButtonWidth = 460f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the pages; the store controller must exist already, since the store page reads the skins from it.</summary>
    public static GameplayPages Build(Runtime runtime)
    {
        var canvas = GameKit.PageCanvas(runtime.CreateObject("PagesCanvas"), sortOrder: 0);
        var root = canvas.GameObject;
        // First child: drawn behind every page and hit only where no page control lies in front.
        var playArea = Stretched(root, "PlayArea").GameObject.AddComponent<PressArea>();
        var mainMenu = BuildMainMenu(root);
        var gameplay = BuildGameplay(root);
        FirstFlightGuideBuilder.Build(root);
        var endPage = BuildEndPage(root);
        var topBar = TopBarBuilder.Build(runtime, canvas.RectTransform);
        endPage._topBar = topBar;
        MenuRightColumnBuilder.Build(mainMenu._menuObject, topBar);
        mainMenu._menuObject.AddComponent<MenuPopupMoments>(m => m._topBar = topBar);
        root.AddComponent<RateUsMoment>();
        root.AddComponent<FireRewardUI>(f => f._topBar = topBar);
        var levelMap = LevelMapPageBuilder.Build(runtime, canvas.RectTransform);
        // In front of the top bar: the store shows its own gold total, and one is enough.
        var store = StorePageBuilder.Build(runtime, canvas.RectTransform);
        var pause = PausePageBuilder.Build(runtime, gameplay, playArea);
        return new GameplayPages
        {
            Canvas = canvas,
            PlayArea = playArea,
            MainMenu = mainMenu,
            Gameplay = gameplay,
            EndPage = endPage,
            Store = store.Page,
            LevelMap = levelMap,
            TopBar = topBar,
            Pause = pause,
            EndGame = EndGamePageBuilder.Build(runtime, topBar),
        };
    }

    // Pages start hidden; the session controller shows one at a time.
    private static GameObject Page(GameObject canvas, string name)
    {
        var page = Stretched(canvas, name).GameObject;
        page.SetActive(false);
        return page;
    }

    private static MainMenuPageUI BuildMainMenu(GameObject canvas)
    {
        var page = Page(canvas, "MainMenuPage");
        var menu = Stretched(page, "Menu").GameObject;
        Display(Outlined(Label(menu, "Title", "TARVOK", Top, new(0, -220), new(1000, 220), 190, UiPalette.TextLight), width: 8f));
        Outlined(Label(menu, "Tagline", "PUT THE FIRES OUT", Top, new(0, -430), new(1000, 80), 52, UiPalette.TextLight));
        var tip = Outlined(Label(menu, "CurrencyTip", CurrencyTipUI.Tip, Top, new(0, -170), new(1050, 64), 34, UiPalette.Gold), width: 4f).GameObject;
        menu.AddComponent<CurrencyTipUI>(t => t._tipObject = tip);
        var levelLabel = Outlined(Label(menu, "Level", "", Top, new(0, -550), new(800, 100), 78, UiPalette.Gold), width: 6f);
        menu.AddComponent<LevelWriter>(w => w._levelText = levelLabel);
        // The lesson sits in the sky above the rider, left of where the first level's flag stands, and
        // the buttons on the field below the start pad, so the rider and where it stands stay in view.
        Outlined(Label(menu, "Hint", Lesson, Top, new(-70, -690), new(680, 230), 42, UiPalette.TextLight));
        // At the left edge, narrower than a tag elsewhere: the first level's finish pole stands just right of the
        // middle in a tall window and left of it in a wide one, where the camera leads the rider.
        var nameTag = NameTagBuilder.Build(menu, "PlayerTag", new(0, 1), new(24, -935), width: 560);
        menu.AddComponent<MenuProfileTag>(t => t._nameTag = nameTag);
        MenuProfileTag.ShowAsLabel(nameTag);

        var ui = page.AddComponent<MainMenuPageUI>(m => m._menuObject = menu);
        // Narrow enough that its pulse stays clear of RACE on its left and the gifts on its right.
        var play = Button(menu, "PlayButton", "TAP TO PLAY", Bottom, new(0, 190), new(PlayButtonWidth, 150), UiPalette.Confirm, 64);
        play.Clicked += ui.OnTapToPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        // In the sky right of the finish pole, below the lesson: clear of the rider, the pad and the play pulse.
        Button(menu, "LevelsButton", "LEVELS", new(1, 1), new(-24, -1000), new(250, 110), UiPalette.Neutral, 44).Clicked += ui.OnLevelMapClicked;
        Button(menu, "StoreButton", "STORE", Bottom, new(0, 45), new(340, 115), UiPalette.Danger, 50).Clicked += ui.OnStoreClicked;
        CompetitionMenuBuilder.Build(menu);
        return ui;
    }

    private static GameplayUI BuildGameplay(GameObject canvas)
    {
        var page = Page(canvas, "GameplayPage");
        var bar = Rect(page, "Progress", Top, new(0, -215), new(760, 110)).GameObject;
        var centre = Centre;
        Image(bar, "Track", centre, Vector2.Zero, new(520, 40), new Color(0, 0, 0, 0.3f), UiSprites.PillShape);
        var fill = Image(bar, "Fill", centre, Vector2.Zero, new(520, 40), UiPalette.Gold, UiSprites.PillShape);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        Image(bar, "CurrentBadge", new(0, 0.5f), new(5, 0), new(110, 110), UiPalette.Gold, UiSprites.Circle);
        var current = Label(bar, "Current", "1", new(0, 0.5f), new(5, 0), new(110, 110), 56, UiPalette.Ink);
        Image(bar, "NextBadge", new(1, 0.5f), new(-5, 0), new(110, 110), UiPalette.TextLight, UiSprites.Circle);
        var next = Label(bar, "Next", "2", new(1, 0.5f), new(-5, 0), new(110, 110), 56, UiPalette.Ink);

        var levelText = Outlined(Label(page, "LevelText", "", Top, new(0, -340), new(600, 80), 56, UiPalette.TextLight));
        page.AddComponent<LevelWriter>(w => w._levelText = levelText);

        // A level-number entry for testers; the page hides it on its first frame.
        var fieldImage = Image(page, "LevelInput", Top, new(0, -430), new(300, 90), UiPalette.Card, UiSprites.Rounded);
        var fieldText = FillLabel(fieldImage.GameObject, "Text", "", 48, UiPalette.Ink);
        var field = fieldImage.GameObject.AddComponent<InputField>(f => { f.TextComponent = fieldText; f.CharacterLimit = 4; });
        field.EndEdit += fieldImage.GameObject.AddComponent<LevelChanger>().ChangeLevel;

        var ui = page.AddComponent<GameplayUI>(g =>
        {
            g._currentLevelText = current;
            g._nextLevelText = next;
            g._fillBarImage = fill;
            g._levelInputField = field;
            g._levelText = levelText;
        });
        var retry = Button(page, "RestartButton", "RETRY", new(1, 1), new(-40, -340), new(200, 90), new Color(1, 1, 1, 0.85f), 40);
        var retryCaption = retry.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        retryCaption.Color = UiPalette.Ink;
        retryCaption.OutlineWidth = 0f; // dark on the light button needs no rim
        retry.Clicked += ui.OnRestartClicked;
        return ui;
    }

    private static EndPageUI BuildEndPage(GameObject canvas)
    {
        var page = Page(canvas, "EndPage");
        var group = page.AddComponent<CanvasGroup>();
        // The backdrop catches presses, so the play area behind the end page stays still.
        Stretched(page, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = UiPalette.Backdrop);

        var complete = Stretched(page, "Completed").GameObject;
        var completeText = Display(Outlined(Label(complete, "Title", "", Top, new(0, -390), new(1000, 260), 110, UiPalette.TextLight), width: 6f));
        completeText.RichText = true;
        var failed = Stretched(page, "Failed").GameObject;
        var failedText = Display(Outlined(Label(failed, "Title", "", Top, new(0, -395), new(1000, 150), 110, UiPalette.TextLight), width: 6f));
        Outlined(Label(failed, "Subtitle", "FAILED", Top, new(0, -545), new(1000, 110), 90, UiPalette.FailedWord), width: 6f);

        var card = Image(page, "Card", Centre, new(0, 40), new(760, 420), UiPalette.Card, UiSprites.Rounded).GameObject;
        Image(card, "FireIcon", Top, new(-150, -65), new(90, 90), UiPalette.Danger, UiSprites.Star);
        var fires = Label(card, "Fires", "0/0", Top, new(60, -60), new(300, 100), 80, UiPalette.Ink, TextAlignment.MiddleLeft);
        var coin = Image(card, "Coin", Top, new(-150, -195), new(90, 90), Color.White, UiSprites.Coin);
        var gold = Label(card, "Gold", "0", Top, new(60, -190), new(300, 100), 80, UiPalette.Ink, TextAlignment.MiddleLeft);
        // On a failed attempt the finish reward is shown struck through, with what it would have taken.
        var lost = Rect(card, "PrizeLost", Top, new(0, -190), new(700, 110)).GameObject;
        Image(lost, "Strike", Centre, new(-48, 0), new(130, 10), UiPalette.TryHarderInk, UiSprites.PillShape).RaycastTarget = false;
        Label(lost, "Note", "FINISH TO WIN", new(1, 0.5f), new(-10, 0), new(230, 80), 34, UiPalette.TryHarderInk, TextAlignment.MiddleRight);
        lost.SetActive(false);
        var feedback = Rect(card, "Feedback", Bottom, new(0, 20), new(700, 100));

        // Between the card and NEXT LEVEL: the finish's stars and its time; under the button, once, what stars are for.
        var stars = new Image[LevelStars.Most];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Image(complete, "Star" + (i + 1), Top, new((i - 1) * 140, -1150), new(110, 110), UiPalette.Gold, UiSprites.Star);
        var finishTime = Outlined(Label(complete, "FinishTime", "", Top, new(0, -1270), new(900, 70), 42, UiPalette.TextLight));
        var starRule = Outlined(Label(complete, "StarRule", LevelStars.Rule, Top, new(0, -1610), new(960, 130), 40, UiPalette.Gold), width: 5f).GameObject;
        var perfect = FillLabel(feedback.GameObject, "Perfect", "PERFECT!", 72, UiPalette.PerfectInk).GameObject;
        var awesome = FillLabel(feedback.GameObject, "Awesome", "AWESOME!", 72, UiPalette.AwesomeInk).GameObject;
        var tryHarder = FillLabel(feedback.GameObject, "TryHarder", "TRY HARDER!", 72, UiPalette.TryHarderInk).GameObject;

        var ui = page.AddComponent<EndPageUI>(e =>
        {
            e._levelCompleteObject = complete;
            e._levelFailedObject = failed;
            e._levelCompleteText = completeText;
            e._levelFailedText = failedText;
            e._extinguishedFireCountText = fires;
            e._levelFinishGoldText = gold;
            e._perfectObject = perfect;
            e._awesomeObject = awesome;
            e._tryHarderObject = tryHarder;
            e._fireFeedbackRectTransform = feedback;
            e._canvasGroup = group;
            e._rewardCoin = coin;
            e._prizeLostMarks = lost;
            e._finishStars = stars;
            e._finishTimeText = finishTime;
            e._starRuleObject = starRule;
        });
        var next = Button(complete, "NextLevelButton", "NEXT LEVEL", Bottom, new(0, 335), new(560, 170), UiPalette.Confirm, 64);
        next.Clicked += next.GameObject.AddComponent<LevelMilestoneGate>(g => g._endPage = ui).OnNextLevelClicked;
        next.GameObject.AddComponent<ButtonAnimationBehaviour>();
        var tryAgain = Button(failed, "TryAgainButton", "TRY AGAIN", Bottom, new(0, 335), new(560, 170), UiPalette.Danger, 64);
        tryAgain.Clicked += ui.OnTryAgainClicked;
        tryAgain.GameObject.AddComponent<ButtonAnimationBehaviour>(b => b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat1);
        var skip = Button(failed, "SkipButton", "SKIP LEVEL", Bottom, new(0, 200), new(360, 110), UiPalette.Neutral, 44);
        skip.Clicked += skip.GameObject.AddComponent<SkipLevelBehaviour>().SkipLevel;
        // A wobble without a pop: a button without a pop must not shrink when hidden, or it would come back at size zero.
        skip.GameObject.AddComponent<ButtonAnimationBehaviour>(b =>
        {
            b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None;
            b._easeType = ButtonAnimationBehaviour.EaseTypes.None;
            b._shakeType = ButtonAnimationBehaviour.ShakeTypes.Shake1;
        });
        return ui;
    }
}
