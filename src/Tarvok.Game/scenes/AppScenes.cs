using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Popups;
using Tarvok.Game.Services;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>Builds the app frame's scene objects with the references a scene would set.</summary>
public static class AppScenes
{
    /// <summary>The persistent interface (update panel, scene-switch overlay) draws above every page.</summary>
    public const int AppCanvasSortOrder = 1000;

    /// <summary>
    /// Creates the registry object with all twenty controllers on it, wired as the starter scene sets
    /// them, and below it the interface that persists with it: the forced-update panel (hidden) and the
    /// scene switch's overlay. The registry's creation step runs once every controller is attached (at
    /// once, or when the scene being built wakes). <paramref name="setup"/> gives the backend's host and
    /// the flag folder (none and the shipped one when left out).
    /// </summary>
    public static ControllerManager BuildRegistry(Runtime runtime, DeploymentSettings deployment, RegistrySetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(deployment);
        setup ??= new RegistrySetup();
        var go = runtime.CreateObject(nameof(ControllerManager));
        go.SetActive(false);
        var canvas = Canvas(runtime, "AppCanvas", AppCanvasSortOrder, go).GameObject;
        var updateBlocker = BuildUpdateBlocker(canvas);
        // Never a press target: a clear overlay during the fade-out must not swallow the first taps.
        var darkImage = Image(Stretched(canvas, "DarkImage"), Color.Black);
        var registry = go.AddComponent<ControllerManager>();
        registry.AnalyticsController = go.AddComponent<AnalyticsController>();
        registry.FacebookController = go.AddComponent<FacebookController>();
        registry.UserController = go.AddComponent<UserController>(c => c._deployment = deployment);
        registry.MatchMakingController = go.AddComponent<MatchMakingController>();
        registry.NetworkController = go.AddComponent<NetworkController>(c => c._backendHost = setup.BackendHost ?? "");
        registry.ConfigController = go.AddComponent<ConfigController>(c =>
        {
            c._deployment = deployment;
            c.IsDeveloperBuild = setup.DeveloperMode;
            c._updateBlocker = updateBlocker;
        });
        registry.SceneLoadingController = go.AddComponent<SceneLoadingController>(c => c.DarkImage = darkImage);
        registry.AudioController = go.AddComponent<AudioController>(c =>
        {
            c.AudioOpen = GameSounds.Open;
            c.AudioWin = GameSounds.Win;
            c.AudioFail = GameSounds.Fail;
            c.AudioMusic = GameSounds.Music;
        });
        registry.SettingsController = go.AddComponent<SettingsController>(c => c._deployment = deployment);
        registry.PopupController = go.AddComponent<PopupController>();
        registry.LeaderboardController = go.AddComponent<LeaderboardController>();
        registry.AdvertisementController = go.AddComponent<AdvertisementController>();
        var flags = setup.FlagFolder ?? FlagLibrary.ShippedFolder;
        registry.CountryFlagController = go.AddComponent<CountryFlagController>(c =>
        {
            c.CountryFlagSprites = FlagLibrary.Countries(flags, runtime.ImageDecoder, runtime.Log);
            c.UnknownFlag = FlagLibrary.Unknown(flags, runtime.ImageDecoder, runtime.Log);
        });
        registry.TimeController = go.AddComponent<TimeController>();
        registry.GiftController = go.AddComponent<GiftController>();
        registry.FriendsController = go.AddComponent<FriendsController>();
        registry.TutorialController = go.AddComponent<TutorialController>();
        registry.TournamentController = go.AddComponent<TournamentController>();
        registry.NotificationController = go.AddComponent<NotificationController>();
        registry.VibrationController = go.AddComponent<VibrationController>();
        // Woken together, in declaration order, so the creation step finds the configuration attached.
        go.SetActive(true);
        return registry;
    }

    /// <summary>Adds the start-up sequence to the open scene; it runs when the scene's objects have all woken.</summary>
    public static StarterSceneController AddStartUp(Runtime runtime, LoadingUI? loadingScreen = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.CreateObject(nameof(StarterSceneController)).AddComponent<StarterSceneController>(c => c.LoadingUI = loadingScreen);
    }

    /// <summary>The loading screen: the splash, the game's name, the bar and its percentage.</summary>
    public static LoadingUI BuildLoadingScreen(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Canvas(runtime, "LoadingCanvas", 0);
        var root = canvas.GameObject;
        var splash = Rect(root, "Splash", new Vector2(0.5f), Vector2.Zero, SplashArt.AuthoredSize);
        Image(splash, Color.White, SplashArt.Sprite);
        Display(Text(Rect(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 195), new Vector2(975, 225)), "Tarvok", 165, Color.White));
        Text(Rect(root, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(0, 45), new Vector2(975, 75)), "Spray. Fly. Put the fires out.", 48, new Color(1f, 0.85f, 0.6f));

        var track = Rect(root, "LoadingBarTrack", new Vector2(0.5f, 0f), new Vector2(0, 195), new Vector2(LoadingUI.BarWidth, LoadingUI.BarHeight));
        Image(track, new Color(0f, 0f, 0f, 0.45f), Sprite.FromShape("BarTrack", SpriteShape.RoundedRectangle, 1280, 77, 1f));
        var bar = Rect(track.GameObject, "LoadingBar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, LoadingUI.BarHeight));
        Image(bar, new Color(1f, 0.55f, 0.1f), Sprite.FromShape("Bar", SpriteShape.RoundedRectangle, 1280, 77, 1f));
        var label = Text(Rect(root, "LoadingText", new Vector2(0.5f, 0f), new Vector2(0, 105), new Vector2(450, 67.5f)), "0%", 48, Color.White);

        return root.AddComponent<LoadingUI>(l =>
        {
            l.Canvas = canvas.RectTransform;
            l.SplashImage = splash;
            l.LoadingBar = bar;
            l.LoadingText = label;
        });
    }

    /// <summary>The forced-update panel: it covers the screen, swallows every press and offers only its button.</summary>
    private static GameObject BuildUpdateBlocker(GameObject canvas)
    {
        var panel = Stretched(canvas, "UpdateBlocker");
        Image(panel, new Color(0.05f, 0.06f, 0.12f, 0.92f), raycastTarget: true);
        var ui = panel.GameObject.AddComponent<UpdateBlockerUI>();
        Text(Rect(panel.GameObject, "Message", new Vector2(0.5f), new Vector2(0, 165), new Vector2(975, 300)),
            "A new version of Tarvok is out.\nUpdate to keep playing.", 54, Color.White);
        var button = RoundedButton(panel.GameObject, "UpdateButton", "Update", new Vector2(0.5f), new Vector2(0, -90), new Vector2(480, 135), new Color(0.2f, 0.7f, 0.3f));
        button.Clicked += ui.OnUpdateButtonClicked;
        ui.UpdateButton = button.GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
