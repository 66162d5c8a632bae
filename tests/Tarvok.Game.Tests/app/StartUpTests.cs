using System.Reflection;
using Tarvok.Engine;

namespace Tarvok.Game.Tests.app;

public sealed class StartUpTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private static readonly string[] ControllerOrder =
    [
        "AnalyticsController", "FacebookController", "UserController", "MatchMakingController", "NetworkController",
        "ConfigController", "SceneLoadingController", "AudioController", "SettingsController", "PopupController",
        "LeaderboardController", "AdvertisementController", "CountryFlagController", "TimeController", "GiftController",
        "FriendsController", "TutorialController", "TournamentController", "NotificationController", "VibrationController",
    ];

    [Fact]
    public void Launch_CountsTheSession_FlushesItBeforeTheLevelScene_AndKeepsEveryControllerAcrossScenes()
    {
        var registry = _app.Launch();

        var fields = typeof(ControllerManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(ControllerOrder, fields.Select(f => f.Name));
        Assert.All(fields, f => Assert.Equal(f.Name, f.FieldType.Name));
        Assert.All(fields, f => Assert.Same(registry.GameObject, ((Component)f.GetValue(registry)!).GameObject));

        Assert.Equal(SceneNames.Gameplay, _app.Runtime.Scenes.ActiveScene.Name);
        Assert.Same(_app.Runtime.Scenes.PersistentScene, registry.GameObject.Scene);
        Assert.Equal(1, _app.LoadingScreen.Completed);
        Assert.Equal(1, registry.UserController.GetSessionCount());
        Assert.Contains("\"SessionCount\":1", _app.StoredPrefs().GetString(UserController.UserKey));

        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        _app.Host.Step();
        Assert.Equal(SceneNames.Menu, _app.Runtime.Scenes.ActiveScene.Name);
        Assert.Same(registry, ControllerManager.Instance);
        Assert.False(registry.GameObject.IsDestroyed);

        Assert.Equal(2, _app.Launch().UserController.GetSessionCount());
    }

    [Fact]
    public void StartUp_WithoutALoadingScreen_StillOpensTheLevelScene()
    {
        _app.Launch(rt => rt.Scenes.Register(SceneNames.Starter, _ =>
        {
            AppScenes.BuildRegistry(rt, AppFixture.Deployment);
            AppScenes.AddStartUp(rt);
        }));
        Assert.Equal(SceneNames.Gameplay, _app.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void SecondRegistry_LogsTheError_StaysUnregistered_AndStillSetsItsConfiguration()
    {
        var first = _app.Launch();
        var second = AppScenes.BuildRegistry(_app.Runtime, AppFixture.Deployment);

        Assert.True(_app.Logged("ControllerManager already exist!"));
        Assert.Same(first, ControllerManager.Instance);
        Assert.Same(_app.Runtime.Scenes.ActiveScene, second.GameObject.Scene);
        Assert.Equal((10, 10), (second.ConfigController.ConnectionTimeout, second.ConfigController.Timeout));
        Assert.Equal(first.ConfigController.DeviceUniqueSegment, second.ConfigController.DeviceUniqueSegment);

        _app.Host.Step();
        Assert.False(second.GameObject.IsDestroyed);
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
        Assert.Null(ControllerManager.Instance);
        _app.Host.Step();

        var fresh = ControllerManager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal(SceneNames.Gameplay, _app.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(2, fresh.UserController.GetSessionCount());
        Assert.True(fresh.SettingsController.IsAudioMuted());
        Assert.Equal(0f, _app.Runtime.Audio.MasterVolume);

        // The old controllers let go of the platform's notifications with their object.
        _app.Runtime.Application.SetPaused(true);
        Assert.Equal(3, _app.Runtime.Notifications.Pending.Count);
    }

    [Theory]
    [InlineData(1080, 1920, "New Resolution width: 810, height 1440", 0.75f)]
    [InlineData(1000, 1600, "New Resolution width: 750, height 1200", 0.75f)]
    [InlineData(999, 1600, null, 1f)]
    public void WideScreens_AreReducedToThreeQuarters(int width, int height, string? line, float scale)
    {
        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = _app.DataDirectory, ScreenWidth = width, ScreenHeight = height, RethrowComponentErrors = true });
        var log = new List<string>();
        host.Runtime.Log.AddSink((_, l) => log.Add(l));
        var registry = AppScenes.BuildRegistry(host.Runtime, AppFixture.Deployment);
        try
        {
            Assert.Contains($"Original Resolution width: {width}, height {height}", log);
            Assert.Equal(line is not null, log.Contains(line!));
            Assert.Equal(scale, host.Runtime.Screen.RenderScale, 3);
            Assert.Equal(new System.Numerics.Vector2(width, height), ControllerManager.OrginalResolution);
        }
        finally
        {
            host.Runtime.Destroy(registry.GameObject);
            host.Step();
        }
    }
}
