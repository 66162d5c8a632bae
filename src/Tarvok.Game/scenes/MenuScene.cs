using System.Globalization;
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
/// The title screen, in the look of the level scene's menu: its sky, hills and field, the top bar with
/// the stars and gold, the rimmed name, tagline and level, and the same green pill to play, which opens
/// the level scene and its menu.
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
        var canvas = PageCanvas(runtime.CreateObject("MenuCanvas"), 0);
        var root = canvas.GameObject;
        var ui = root.AddComponent<TitleScreenUI>();
        BuildLandscape(root);
        TopBarBuilder.Build(runtime, canvas.RectTransform);
        Outlined(Label(root, "Title", "Tarvok", Top, new(0, -300), new(1000, 220), 190, UiPalette.TextLight), width: 8f);
        Outlined(Label(root, "Tagline", "PUT THE FIRES OUT", Top, new(0, -510), new(1000, 80), 52, UiPalette.TextLight));
        string level = "LEVEL " + registry.UserController.GetCurrentLevel().ToString(CultureInfo.InvariantCulture);
        Outlined(Label(root, "Level", level, Top, new(0, -630), new(800, 100), 78, UiPalette.Gold), width: 6f);
        var play = Button(root, "PlayButton", "PLAY", Bottom, new(0, 190), new(460, 150), UiPalette.Confirm, 64);
        play.Clicked += ui.OnPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        PopupLayerBuilder.Build(runtime, registry.PopupController);
    }

    // The level scene's day: sky over a pale horizon, rolling hills, the field and the soil under it.
    private static void BuildLandscape(GameObject root)
    {
        Image(Stretched(root, "Sky"), GameplayLook.Sky);
        Image(Strip(root, "Horizon", top: false, offset: 640, height: 260), GameplayLook.Horizon.WithAlpha(0.6f));
        var hills = Strip(root, "Hills", top: false, offset: 560, height: 260).GameObject;
        var hill = GameplayLook.Grass.Color;
        // Left edge, width and height of each hill, back to front, the nearer ones darker.
        (float X, float Width, float Height)[] shapes = [(-120, 560, 330), (300, 620, 380), (700, 560, 300), (80, 520, 250), (560, 600, 270)];
        for (int i = 0; i < shapes.Length; i++)
        {
            float shade = i < 3 ? 1.22f : 1.1f;
            var (x, width, height) = shapes[i];
            Image(hills, "Hill" + (i + 1), new(0f, 0f), new(x, -height / 2f), new(width, height), new Color(hill.R * shade, hill.G * shade, hill.B * shade), UiSprites.Circle);
        }
        Image(Strip(root, "Field", top: false, offset: 170, height: 420), hill);
        Image(Strip(root, "Soil", top: false, offset: 0, height: 170), GameplayLook.Soil.Color);
    }
}
