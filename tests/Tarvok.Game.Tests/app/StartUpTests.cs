/*
 * Runs the app's start-up from the starter scene to the level scene and checks the order of its
 * steps, the life of the controller registry and the flushing of preferences at scene changes.
 * Start stops while the starter scene is still active, whereas Launch carries on to the level
 * scene, so tests of the early steps use Start. Time moves only when the host is stepped or
 * advanced, which lets a test look at the state in the middle of a fade.
 * ControllerManager.Instance is shared static state, so several tests check which registry it
 * names after a scene change, a second build or a restart.
 */
using System.Reflection;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Scenes;
using Tarvok.Game.Services;

namespace Tarvok.Game.Tests.App;

public sealed class StartUpTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Each name is both a field of ControllerManager and the name of that field's type. Adding,
    /// renaming or moving a public field there means changing this list as well.
    /// </summary>
    private static readonly string[] ControllerOrder =
    [
        "AnalyticsController", "FacebookController", "UserController", "MatchMakingController", "NetworkController",
        "ConfigController", "SceneLoadingController", "AudioController", "SettingsController", "PopupController",
        "LeaderboardController", "AdvertisementController", "CountryFlagController", "TimeController", "GiftController",
        "FriendsController", "TutorialController", "TournamentController", "NotificationController", "VibrationController",
    ];

    [Fact]
    public void Registry_HoldsTheTwentyControllersInOrder_OnItsOwnObject()
    {
        var registry = _app.Launch();

        var fields = typeof(ControllerManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(ControllerOrder, fields.Select(f => f.Name));
        Assert.All(fields, f => Assert.Equal(f.Name, f.FieldType.Name));
        // All controllers sit on the registry's own object, so destroying that one object ends
        // them together.
        Assert.All(fields, f => Assert.Same(registry.GameObject, ((Component)f.GetValue(registry)!).GameObject));
        // The persistent scene is not replaced when the active scene changes, which is how the
        // registry outlives the starter.
        Assert.Same(_app.Runtime.Scenes.PersistentScene, registry.GameObject.Scene);
    }

    [Fact]
    public void FirstLaunch_RunsTheSequenceInOrder_AndFlushesSessionCount1BeforeTheFirstSceneChange()
    {
        var order = new List<string>();
        // The callback attaches the listeners before start-up runs; attached afterwards, they
        // would miss the resolution and segment lines.
        var registry = _app.Start(rt =>
        {
            rt.Log.AddSink((_, line) =>
            {
                if (line.StartsWith("Original Resolution")) order.Add("resolution");
                else if (line.StartsWith("DeviceUniqueSegment: ")) order.Add("segment");
            });
            rt.Scenes.ActiveSceneChanged += (_, next) => order.Add(next.Name);
        });

        // The whole sequence ran in the starter's first frame: the profile is counted and on disk, the bar full.
        Assert.Equal(SceneNames.Starter, _app.ActiveScene);
        Assert.Equal(1, registry.UserController.GetSessionCount());
        // Read from disk while the starter is still active, so the flush cannot have come from the
        // first scene change.
        Assert.Contains("\"SessionCount\":1,", _app.StoredPrefs().GetString(UserController.UserKey));
        var loading = _app.Runtime.Scenes.Find("LoadingCanvas")!.GetComponent<LoadingUI>()!;
        Assert.Equal(("100%", 1f), (loading.LoadingText.Value, loading.Fill));
        Assert.Equal(new System.Numerics.Vector2(LoadingUI.BarWidth, LoadingUI.BarHeight), loading.LoadingBar.SizeDelta);

        // The fade takes a quarter of a second before the level scene replaces the starter.
        _app.Host.Advance(0.2);
        // 0.2 seconds is still inside the quarter-second fade, so the scene must not have changed
        // yet.
        Assert.Equal(SceneNames.Starter, _app.ActiveScene);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Gameplay, 0.2));
        // The resolution and the device segment are logged before the starter scene is even
        // reported as active.
        Assert.Equal(["resolution", "segment", SceneNames.Starter], order.Take(3));
        Assert.Equal(SceneNames.Gameplay, order[^1]);
        Assert.True(loading.IsDestroyed);

        // Then the overlay fades out and is hidden; the registry stays.
        var overlay = registry.SceneLoadingController.DarkImage;
        // The overlay is still showing right after the change. The 0.55 seconds that follow are
        // enough for it to fade out and be hidden.
        Assert.True(overlay.GameObject.ActiveSelf);
        _app.Host.Advance(0.55);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Equal(0f, overlay.Color.A);
        Assert.Same(registry, ControllerManager.Instance);
    }

    [Fact]
    public void EverySceneChange_FlushesThePreferenceStore_AfterTheFade()
    {
        var registry = _app.Launch();

        registry.SettingsController.MuteAudio(); // stored in memory only
        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        _app.Host.Advance(0.2);
        // Still within the fade, so the toggle has not reached disk. The flush belongs to the
        // moment of the change, not to the OpenScene call.
        Assert.False(_app.StoredPrefs().HasKey(SettingsController.SettingsKey));
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Menu, 0.2));
        Assert.Contains("\"IsAudioMuted\":true", _app.StoredPrefs().GetString(SettingsController.SettingsKey));

        registry.SettingsController.MuteAudio();
        registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Gameplay, 0.7));
        Assert.False(_app.Runtime.Preferences.HasUnsavedChanges);
        Assert.Contains("\"IsAudioMuted\":false", _app.StoredPrefs().GetString(SettingsController.SettingsKey));
        Assert.Same(registry, ControllerManager.Instance);
        Assert.False(registry.GameObject.IsDestroyed);

        // Launching again on the same store counts a second session; the scene changes above added
        // none.
        Assert.Equal(2, _app.Launch().UserController.GetSessionCount());
    }

    [Fact]
    public void MenuScene_PlayButton_OpensTheLevelSceneThroughTheFade()
    {
        var registry = _app.Launch();
        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Menu, 0.7));

        var play = _app.Runtime.Scenes.Find("PlayButton")!.GetComponent<Engine.UI.Button>()!;
        Assert.Equal(Game.Screens.MainMenuPageBuilder.Title, _app.Runtime.Scenes.Find("Title")!.GetComponent<Engine.UI.Text>()!.Value);
        _app.Host.Step(); // lay the page out once before pressing it
        var at = ScreenCentre(play);
        // Press and release get a frame each, so the button sees the pointer go down and then come
        // up over it.
        _app.Runtime.Input.SetPointer(at, true);
        _app.Host.Step();
        _app.Runtime.Input.SetPointer(at, false);
        _app.Host.Step();

        Assert.Equal(GameSounds.Open, ((Engine.Audio.SilentAudioPlayer)_app.Runtime.Audio).Played[^1].Clip);
        // The click has played its sound but only begun the fade, so the menu is still active for
        // now.
        Assert.Equal(SceneNames.Menu, _app.ActiveScene);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Gameplay, 0.7));
    }

    [Fact]
    public void StartUp_WithoutALoadingScreen_StillOpensTheLevelScene()
    {
        // Registers a starter scene holding only the registry and the start-up component, so the
        // sequence finds no loading bar to fill.
        _app.Launch(rt => rt.Scenes.Register(SceneNames.Starter, _ =>
        {
            AppScenes.BuildRegistry(rt, AppFixture.Deployment);
            AppScenes.AddStartUp(rt);
        }));
        Assert.Equal(SceneNames.Gameplay, _app.ActiveScene);
    }

    [Fact]
    public void SecondRegistry_LogsTheError_StaysUnregistered_AndStillSetsItsConfiguration()
    {
        var first = _app.Launch();
        var second = AppScenes.BuildRegistry(_app.Runtime, AppFixture.Deployment);

        Assert.True(_app.Logged("ControllerManager already exist!"));
        Assert.Same(first, ControllerManager.Instance);
        // The second registry stays in the active scene instead of moving to the persistent one,
        // so it would not outlive a scene change.
        Assert.Same(_app.Runtime.Scenes.ActiveScene, second.GameObject.Scene);
        Assert.Equal((10, 10), (second.ConfigController.ConnectionTimeout, second.ConfigController.Timeout));
        Assert.Equal(first.ConfigController.DeviceUniqueSegment, second.ConfigController.DeviceUniqueSegment);

        _app.Host.Step();
        Assert.False(second.GameObject.IsDestroyed);
        // Destroying the extra registry must leave Instance alone; clearing it there would cut
        // every user off from the first one.
        _app.Runtime.Destroy(second.GameObject);
        _app.Host.Step();
        Assert.Same(first, ControllerManager.Instance);
    }

    [Fact]
    public void RestartGame_ThrowsTheRegistryAway_AndStartsAgainWithFreshControllersReadingTheStore()
    {
        var old = _app.Launch();
        old.SettingsController.MuteAudio(); // saved, not flushed: the store in memory carries it over

        old.RestartGame();
        // Instance is already gone when RestartGame returns, and the new registry appears only in
        // the next frame. Code running in between has to cope with having none.
        Assert.False(ControllerManager.TryGetInstance(out _));
        _app.Host.Step();

        var fresh = ControllerManager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal(SceneNames.Starter, _app.ActiveScene);
        // A restart counts as a new session, just as a launch does.
        Assert.Equal(2, fresh.UserController.GetSessionCount());
        Assert.True(fresh.SettingsController.IsAudioMuted());
        Assert.Equal(0f, _app.Runtime.Audio.MasterVolume);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Gameplay, 0.7));

        // The old controllers let go of the platform's notifications with their object.
        _app.Runtime.Application.SetPaused(true);
        // Old controllers still listening for the pause could schedule notifications of their own,
        // so the count must be that of one set of controllers.
        Assert.Equal(3, _app.Runtime.Notifications.Pending.Count);
    }

    /// <summary>
    /// The limit lies at a width of 1000: 1000 x 1600 becomes 750 x 1200, while 999 x 1600 keeps
    /// its size and has no second line to expect. The height plays no part in these cases.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "New Resolution width: 810, height 1440", 0.75f)]
    [InlineData(1000, 1600, "New Resolution width: 750, height 1200", 0.75f)]
    [InlineData(999, 1600, null, 1f)]
    public void WideScreens_AreReducedToThreeQuarters(int width, int height, string? line, float scale)
    {
        _app.Start(screenWidth: width, screenHeight: height);
        Assert.True(_app.Logged($"Original Resolution width: {width}, height {height}"));
        Assert.Equal(line is not null, line is not null && _app.Logged(line));
        Assert.Equal(scale, _app.Runtime.Screen.RenderScale, 3);
        // The recorded resolution stays the full screen size even when rendering is reduced.
        Assert.Equal(new System.Numerics.Vector2(width, height), ControllerManager.OrginalResolution);
    }

    /// <summary>
    /// Takes the control's rectangle from the draw list, so the page must have been laid out by a
    /// frame first; First throws if the control was not drawn. A rectangle at x 100 with width 40
    /// gives 120.
    /// </summary>
    private static System.Numerics.Vector2 ScreenCentre(Component control)
    {
        var rect = control.Runtime.UI.DrawList.Items.ToArray().First(i => i.Graphic.GameObject == control.GameObject).ScreenRect;
        return new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }
}
