/*
 * Opens the title screen from a running game and compares it with the level menu. The first test
 * looks at the parts it is built of; the second compares the titles, then presses PLAY and follows
 * it back to the level scene. Scene changes take several frames, so each one is awaited before
 * anything in the new scene is read.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.App;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The title screen the match page's MAIN MENU leads to wears the level menu's look, not a style of its own.</summary>
public sealed class TitleScreenLookTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheTitleScreen_HasTheMenusPill_RimmedTitle_TopBar_AndTallScreenCanvas()
    {
        var registry = _app.Launch();
        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Menu, 0.7));
        var scenes = _app.Runtime.Scenes;

        var play = scenes.Find("PlayButton")!;
        // Same asks for the shared sprite object itself; a look-alike copy would fail.
        Assert.Same(UiSprites.PillShape, play.GetComponent<Image>()!.Sprite);
        Assert.Equal(UiPalette.Confirm, play.GetComponent<Image>()!.Color);
        Assert.True(scenes.Find("Title")!.GetComponent<Text>()!.OutlineWidth > 0, "the title should carry the menu's dark rim");
        Assert.NotNull(scenes.Find("MenuCanvas")!.GetComponent<UltraWideScreenScaler>());
        Assert.NotNull(scenes.Find("TopBar")!.GetComponent<TopBarUI>());
    }

    [Fact]
    public void TheTitleScreen_NamesTheGameAsTheLevelMenuDoes_AndItsPlayLeadsToThatMenu()
    {
        // Needs real button presses, so it launches a game of its own and leaves _app unlaunched.
        using var g = new ButtonPressGame();
        g.Launch();
        // Fetched before the scene changes, while the level menu is still there to be searched.
        var menuTitle = Title(g.Game._mainMenuPageUi.GameObject);
        g.Registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Menu), "no title screen");
        g.Wait(1.5);
        var titleScreen = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas");

        var title = Title(titleScreen);
        Assert.Equal((menuTitle.Value, menuTitle.Display), (title.Value, title.Display));
        g.Press(titleScreen, "PlayButton");
        // The scene's name alone is not enough, because the checks below need its controller as
        // well.
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _)), "PLAY did not open the level scene");
        g.Wait(1);
        Assert.Equal(GameState.Idle, g.Game.GameState);
        Assert.True(g.Game._mainMenuPageUi._menuObject.ActiveInHierarchy, "PLAY did not lead to the game's menu");
    }

    /// <summary>
    /// Single throws if the screen has no text object named Title, or more than one.
    /// </summary>
    private static Text Title(GameObject screen) => screen.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Title");
}
