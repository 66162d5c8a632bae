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
        Display(Outlined(Label(root, "Title", MainMenuPageBuilder.Title, Top, new(0, -300), new(1000, 220), 190, UiPalette.TextLight), width: 8f));
        Outlined(Label(root, "Tagline", MainMenuPageBuilder.Tagline, Top, new(0, -510), new(1000, 80), 52, UiPalette.TextLight));
        string level = "LEVEL " + registry.UserController.GetCurrentLevel().ToString(CultureInfo.InvariantCulture);
        Outlined(Label(root, "Level", level, Top, new(0, -630), new(800, 100), 78, UiPalette.Gold), width: 6f);
        var play = Button(root, "PlayButton", "PLAY", Bottom, new(0, 190), new(460, 150), UiPalette.Confirm, 64);
        play.Clicked += ui.OnPlayClicked;
        play.GameObject.AddComponent<ButtonAnimationBehaviour>();
        PopupLayerBuilder.Build(runtime, registry.PopupController);
    }

    // The level scene's day: sky over a pale horizon, rolling hills, the field and the soil under it.
    // The hills are placed by shares of the width, so a wide window has them all along it too.
    private static void BuildLandscape(GameObject root)
    {
        Image(Stretched(root, "Sky"), GameplayLook.Sky);
        Image(Strip(root, "Horizon", top: false, offset: 560, height: 340), GameplayLook.Horizon.WithAlpha(0.5f));
        var hills = Strip(root, "Hills", top: false, offset: 560, height: 260).GameObject;
        var grass = GameplayLook.Grass.Color;
        // Centre and width as shares of the width (within it), and height, back to front; the nearer ones darker.
        (float Centre, float Width, float Height)[] shapes =
            [(0.2f, 0.4f, 330), (0.5f, 0.5f, 380), (0.8f, 0.4f, 300), (0.3f, 0.5f, 250), (0.72f, 0.5f, 270)];
        for (int i = 0; i < shapes.Length; i++)
        {
            float shade = i < 3 ? 1.22f : 1.1f;
            var (centre, width, height) = shapes[i];
            var hill = Rect(hills, "Hill" + (i + 1), new(centre, 0f), Vector2.Zero, new(0, height));
            hill.AnchorMin = new Vector2(centre - width / 2f, 0f);
            hill.AnchorMax = new Vector2(centre + width / 2f, 0f);
            hill.Pivot = new Vector2(0.5f, 0.5f);
            hill.AnchoredPosition = Vector2.Zero;
            Image(hill, new Color(grass.R * shade, grass.G * shade, grass.B * shade), UiSprites.Circle);
        }
        // A deeper green than the hills, so the green play pill stands out on it.
        Image(Strip(root, "Field", top: false, offset: 170, height: 420), new Color(grass.R * 0.8f, grass.G * 0.8f, grass.B * 0.8f));
        Image(Strip(root, "Soil", top: false, offset: 0, height: 170), GameplayLook.Soil.Color);
    }
}
