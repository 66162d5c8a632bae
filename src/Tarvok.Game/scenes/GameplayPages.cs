using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using Tarvok.Game.Sharing;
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
    public required SharedLevelsPageUI SharedLevels { get; init; }
    public required TopBarUI TopBar { get; init; }
    public required EndGamePage EndGame { get; init; }
    public required PausePageUI Pause { get; init; }

    /// <summary>Builds the pages; the store controller must exist already, since the store page reads the skins from it.</summary>
    public static GameplayPages Build(Runtime runtime)
    {
        var canvas = GameKit.PageCanvas(runtime.CreateObject("PagesCanvas"), sortOrder: 0);
        var root = canvas.GameObject;
        // First child: drawn behind every page and hit only where no page control lies in front.
        var playArea = Stretched(root, "PlayArea").GameObject.AddComponent<PressArea>();
        var mainMenu = MainMenuPageBuilder.Build(root);
        var gameplay = InRunPageBuilder.Build(root);
        FirstFlightGuideBuilder.Build(root);
        var endPage = EndPageBuilder.Build(root);
        var topBar = TopBarBuilder.Build(runtime, canvas.RectTransform);
        endPage._topBar = topBar;
        MenuRightColumnBuilder.Build(mainMenu._menuObject, topBar);
        mainMenu._menuObject.AddComponent<MenuPopupMoments>(m => m._topBar = topBar);
        root.AddComponent<RateUsMoment>();
        root.AddComponent<FireRewardUI>(f => f._topBar = topBar);
        var levelMap = LevelMapPageBuilder.Build(runtime, canvas.RectTransform);
        var sharedLevels = SharedLevelsPageBuilder.Build(runtime, canvas.RectTransform, LevelTemplates.Kinds, playArea.GameObject);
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
            SharedLevels = sharedLevels,
            TopBar = topBar,
            Pause = pause,
            EndGame = EndGamePageBuilder.Build(runtime, topBar),
        };
    }
}
