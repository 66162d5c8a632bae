/*
 * Builds the title screen in one pass: a camera, a canvas with splash, title and play button, then
 * the popup layer. A click on the button reaches TitleScreenUI, which plays a sound and opens the
 * gameplay scene through the registry's SceneLoadingController. The controller registry must exist
 * before Build runs, because the popup layer is built around its PopupController.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using static Tarvok.Game.InterfaceBuilder;

namespace Tarvok.Game;

/// <summary>The title screen: the game's name over the splash, and a play button into the level scene.</summary>
public static class MenuScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.CreateObject("Main Camera").AddComponent<Camera>();
        var root = Canvas(runtime, "MenuCanvas", 0).GameObject;
        var ui = root.AddComponent<TitleScreenUI>();
        Image(Rect(root, "Background", new Vector2(0.5f), Vector2.Zero, SplashArt.AuthoredSize), Color.White, SplashArt.Sprite);
        Text(Rect(root, "Title", new Vector2(0.5f), new Vector2(0, 420), new Vector2(1300, 300)), "Tarvok", 240, Color.White);
        var play = Button(root, "PlayButton", new Vector2(0.5f), new Vector2(0, -80), new Vector2(700, 200), "Play", new Color(1f, 0.5f, 0.1f));
        play.Clicked += ui.OnPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        PopupLayerBuilder.Build(runtime, ControllerManager.RequireInstance().PopupController);
    }
}
