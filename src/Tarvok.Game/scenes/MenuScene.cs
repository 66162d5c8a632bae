using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>
/// The title screen, in the look of the level scene's menu: the game's name and tagline with their dark
/// rims over the splash, and the same green pill to play, which opens the level scene and its menu.
/// </summary>
public static class MenuScene
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the scene in the open scene, its popups shown by the run's <paramref name="registry"/>.</summary>
    public static void Build(Runtime runtime, ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(registry);
        runtime.CreateObject("Main Camera").AddComponent<Camera>();
        var root = PageCanvas(runtime.CreateObject("MenuCanvas"), 0).GameObject;
        var ui = root.AddComponent<TitleScreenUI>();
        Image(Stretched(root, "Sky"), UiPalette.Night);
        Image(Rect(root, "Background", Centre, Vector2.Zero, SplashArt.AuthoredSize), Color.White, SplashArt.Sprite);
        Outlined(Label(root, "Title", "Tarvok", Top, new(0, -420), new(1000, 220), 190, UiPalette.TextLight), width: 8f);
        Outlined(Label(root, "Tagline", "PUT THE FIRES OUT", Top, new(0, -630), new(1000, 80), 52, UiPalette.TextLight));
        var play = Button(root, "PlayButton", "PLAY", Bottom, new(0, 420), new(460, 150), UiPalette.Confirm, 64);
        play.Clicked += ui.OnPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        PopupLayerBuilder.Build(runtime, registry.PopupController);
    }
}
