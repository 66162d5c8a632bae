using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using static Tarvok.Game.UiParts;

namespace Tarvok.Game;

/// <summary>The level scene's pages on one screen canvas, with the play area behind them.</summary>
public sealed class GameplayPages
{
    public required Canvas Canvas { get; init; }
    public required PressArea PlayArea { get; init; }
    public required MainMenuPageUI MainMenu { get; init; }
    public required GameplayUI Gameplay { get; init; }
    public required EndPageUI EndPage { get; init; }
    public required StorePageUI Store { get; init; }

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static GameplayPages Build(Runtime runtime)
    {
        var canvas = ScreenCanvas(runtime, "PagesCanvas", sortOrder: 0);
        // First child: drawn behind every page and hit only where no page control lies in front.
        var playArea = Stretch(canvas.GameObject, "PlayArea").GameObject.AddComponent<PressArea>();
        return new GameplayPages
        {
            Canvas = canvas,
            PlayArea = playArea,
            MainMenu = BuildMainMenu(canvas.GameObject),
            Gameplay = BuildGameplay(canvas.GameObject),
            EndPage = BuildEndPage(canvas.GameObject),
            Store = BuildStore(canvas.GameObject),
        };
    }

    // Pages start hidden; the session controller shows one at a time.
    private static GameObject Page(GameObject canvas, string name)
    {
        var page = Stretch(canvas, name).GameObject;
        page.SetActive(false);
        return page;
    }

    private static MainMenuPageUI BuildMainMenu(GameObject canvas)
    {
        var page = Page(canvas, "MainMenuPage");
        var menu = Stretch(page, "Menu").GameObject;
        Label(menu, "Title", Top, new(0, -330), new(1000, 220), "TARVOK", 190, Color.White);
        Label(menu, "Tagline", Top, new(0, -470), new(1000, 80), "PUT THE FIRES OUT", 52, Ink);
        var levelLabel = Label(menu, "Level", Top, new(0, -600), new(800, 100), "", 78, Gold);
        menu.AddComponent<LevelWriter>(w => w._levelText = levelLabel);
        Label(menu, "Hint", Bottom, new(0, 560), new(1000, 90), "HOLD TO SPRAY, RELEASE TO GLIDE", 46, Ink);

        var ui = page.AddComponent<MainMenuPageUI>(m => m._menuObject = menu);
        Button(menu, "PlayButton", Bottom, new(0, 400), new(520, 170), "TAP TO PLAY", Go, ui.OnTapToPlayClicked, 64);
        Button(menu, "StoreButton", Bottom, new(0, 200), new(360, 130), "STORE", Accent, ui.OnStoreClicked, 54);
        return ui;
    }

    private static GameplayUI BuildGameplay(GameObject canvas)
    {
        var page = Page(canvas, "GameplayPage");
        var bar = Place(page, "Progress", Top, new(0, -270), new(760, 110)).GameObject;
        Panel(bar, "Track", Middle, Vector2.Zero, new(520, 40), new Color(0, 0, 0, 0.3f), Pill);
        var fill = Panel(bar, "Fill", Middle, Vector2.Zero, new(520, 40), Gold, Pill);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        Panel(bar, "CurrentBadge", new(0, 0.5f), new(60, 0), new(110, 110), Gold, Circle);
        var current = Label(bar, "Current", new(0, 0.5f), new(60, 0), new(110, 110), "1", 56, Ink);
        Panel(bar, "NextBadge", new(1, 0.5f), new(-60, 0), new(110, 110), Color.White, Circle);
        var next = Label(bar, "Next", new(1, 0.5f), new(-60, 0), new(110, 110), "2", 56, Ink);

        var levelText = Label(page, "LevelText", Top, new(0, -380), new(600, 80), "", 56, Color.White);
        page.AddComponent<LevelWriter>(w => w._levelText = levelText);

        var fieldRect = Place(page, "LevelInput", Top, new(0, -470), new(300, 90));
        var fieldText = Label(fieldRect.GameObject, "Text", Middle, Vector2.Zero, new(280, 90), "", 48, Ink);
        fieldRect.GameObject.AddComponent<Image>(i => { i.Color = Color.White; i.Sprite = Rounded; });
        var field = fieldRect.GameObject.AddComponent<InputField>(f => { f.TextComponent = fieldText; f.CharacterLimit = 4; });
        var changer = fieldRect.GameObject.AddComponent<LevelChanger>();
        field.EndEdit += changer.ChangeLevel;

        var ui = page.AddComponent<GameplayUI>(g =>
        {
            g._currentLevelText = current;
            g._nextLevelText = next;
            g._fillBarImage = fill;
            g._levelInputField = field;
            g._levelText = levelText;
        });
        Button(page, "RestartButton", new(1, 1), new(-130, -400), new(200, 90), "RETRY", new Color(1, 1, 1, 0.85f), ui.OnRestartClicked, 40, Ink);
        return ui;
    }

    private static EndPageUI BuildEndPage(GameObject canvas)
    {
        var page = Page(canvas, "EndPage");
        var group = page.AddComponent<CanvasGroup>();
        Stretch(page, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = Shade);

        var complete = Stretch(page, "Completed").GameObject;
        var completeText = Label(complete, "Title", Top, new(0, -520), new(1000, 260), "", 110, Color.White);
        var failed = Stretch(page, "Failed").GameObject;
        var failedText = Label(failed, "Title", Top, new(0, -470), new(1000, 150), "", 110, Color.White);
        Label(failed, "Subtitle", Top, new(0, -600), new(1000, 110), "FAILED", 90, Accent);

        var card = Panel(page, "Card", Middle, new(0, 40), new(760, 420), new Color(1, 1, 1, 0.95f)).GameObject;
        Panel(card, "FireIcon", new(0.5f, 1), new(-150, -110), new(90, 90), Accent, Star);
        var fires = Label(card, "Fires", new(0.5f, 1), new(60, -110), new(300, 100), "0/0", 80, Ink, TextAlignment.MiddleLeft);
        Panel(card, "Coin", new(0.5f, 1), new(-150, -240), new(90, 90), Gold, Circle);
        var gold = Label(card, "Gold", new(0.5f, 1), new(60, -240), new(300, 100), "0", 80, Ink, TextAlignment.MiddleLeft);
        var feedback = Place(card, "Feedback", new(0.5f, 0), new(0, 70), new(700, 100));
        var perfect = Label(feedback.GameObject, "Perfect", Middle, Vector2.Zero, new(700, 100), "PERFECT!", 72, Go).GameObject;
        var awesome = Label(feedback.GameObject, "Awesome", Middle, Vector2.Zero, new(700, 100), "AWESOME!", 72, Gold).GameObject;
        var tryHarder = Label(feedback.GameObject, "TryHarder", Middle, Vector2.Zero, new(700, 100), "TRY HARDER!", 72, Accent).GameObject;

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
        });
        Button(complete, "NextLevelButton", Bottom, new(0, 420), new(560, 170), "NEXT LEVEL", Go, ui.OnNextLevelClicked, 64);
        Button(failed, "TryAgainButton", Bottom, new(0, 420), new(560, 170), "TRY AGAIN", Accent, ui.OnTryAgainClicked, 64);
        return ui;
    }

    private static StorePageUI BuildStore(GameObject canvas)
    {
        var page = Page(canvas, "StorePage");
        Stretch(page, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.12f, 0.2f, 0.92f));
        Label(page, "Title", Top, new(0, -300), new(900, 160), "STORE", 120, Color.White);
        var ui = page.AddComponent<StorePageUI>();
        Button(page, "CloseButton", Bottom, new(0, 220), new(420, 150), "BACK", Accent, ui.OnCloseClicked, 60);
        return ui;
    }
}
