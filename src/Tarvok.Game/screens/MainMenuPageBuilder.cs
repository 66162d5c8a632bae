using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>The main menu: title, level, lesson, the player's name tag, TAP TO PLAY, LEVELS, CREATE, PLAYER LEVELS, STORE and the competition column.</summary>
public static class MainMenuPageBuilder
{
    /// <summary>What the controls do: spraying pushes forward and up, letting go brakes, platforms refill.</summary>
    public const string Lesson = "HOLD TO FLY FORWARD AND UP\nRELEASE TO BRAKE AND DROP\nLAND ON A PLATFORM TO REFILL";

    public const float PlayButtonWidth = 460f;

    /// <summary>The game's name as the menus show it, in the display face's capitals.</summary>
    public const string Title = "TARVOK";

    public const string Tagline = "PUT THE FIRES OUT";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static MainMenuPageUI Build(GameObject canvas)
    {
        var page = LevelPages.Page(canvas, "MainMenuPage");
        var menu = Stretched(page, "Menu").GameObject;
        Display(Outlined(Label(menu, "Title", Title, Top, new(0, -220), new(1000, 220), 190, UiPalette.TextLight), width: 8f));
        Outlined(Label(menu, "Tagline", Tagline, Top, new(0, -430), new(1000, 80), 52, UiPalette.TextLight));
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
        // Under LEVELS, in the same sky clear of the rider and the pole.
        Button(menu, "CreateButton", "CREATE", new(1, 1), new(-24, -1125), new(250, 110), UiPalette.Neutral, 44).Clicked += ui.OnCreateClicked;
        // Under CREATE: the levels players made and shared.
        Button(menu, "SharedLevelsButton", "PLAYER\nLEVELS", new(1, 1), new(-24, -1250), new(250, 110), UiPalette.Neutral, 36).Clicked += ui.OnSharedLevelsClicked;
        Button(menu, "StoreButton", "STORE", Bottom, new(0, 45), new(340, 115), UiPalette.Danger, 50).Clicked += ui.OnStoreClicked;
        CompetitionMenuBuilder.Build(menu);
        return ui;
    }
}
