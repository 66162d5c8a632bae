using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>The title screen: the game's name over the splash, and a play button into the level scene.</summary>
public static class MenuScene
{
    /// <summary>Builds the scene in the open scene, its popups shown by the run's <paramref name="registry"/>.</summary>
    public static void Build(Runtime runtime, ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(registry);
        runtime.CreateObject("Main Camera").AddComponent<Camera>();
        var root = Canvas(runtime, "MenuCanvas", 0).GameObject;
        var ui = root.AddComponent<TitleScreenUI>();
        Image(Rect(root, "Background", new Vector2(0.5f), Vector2.Zero, SplashArt.AuthoredSize), Color.White, SplashArt.Sprite);
        Display(Text(Rect(root, "Title", new Vector2(0.5f), new Vector2(0, 315), new Vector2(975, 225)), "Tarvok", 180, Color.White));
        var play = RoundedButton(root, "PlayButton", "Play", new Vector2(0.5f), new Vector2(0, -60), new Vector2(525, 150), new Color(1f, 0.5f, 0.1f));
        play.Clicked += ui.OnPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        PopupLayerBuilder.Build(runtime, registry.PopupController);
    }
}
