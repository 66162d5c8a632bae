using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Backend;
using Tarvok.Game.Popups;
using Tarvok.Game.Services;

namespace Tarvok.Game.App;

/// <summary>
/// The persistent registry of the app-wide controllers. It is created in the starter scene, survives
/// every scene change, and every other part reaches a controller through <see cref="Instance"/>.
/// The controllers live on this object or below it, so they persist with it.
/// </summary>
public sealed class ControllerManager : Component
{
    public static ControllerManager? Instance { get; private set; }
    public static Vector2 OrginalResolution { get; private set; }

    public AnalyticsController AnalyticsController = null!;
    public FacebookController FacebookController = null!;
    public UserController UserController = null!;
    public MatchMakingController MatchMakingController = null!;
    public NetworkController NetworkController = null!;
    public ConfigController ConfigController = null!;
    public SceneLoadingController SceneLoadingController = null!;
    public AudioController AudioController = null!;
    public SettingsController SettingsController = null!;
    public PopupController PopupController = null!;
    public LeaderboardController LeaderboardController = null!;
    public AdvertisementController AdvertisementController = null!;
    public CountryFlagController CountryFlagController = null!;
    public TimeController TimeController = null!;
    public GiftController GiftController = null!;
    public FriendsController FriendsController = null!;
    public TutorialController TutorialController = null!;
    public TournamentController TournamentController = null!;
    public NotificationController NotificationController = null!;
    public VibrationController VibrationController = null!;

    /// <summary>The registry, for controllers taking their references; a clear failure where there is none.</summary>
    internal static ControllerManager RequireInstance() =>
        Instance ?? throw new InvalidOperationException("There is no controller registry: the starter scene creates it before any controller starts.");

    protected override void Awake()
    {
        var app = Runtime.Application;
        app.RunInBackground = false;
        app.TargetFrameRate = 60;
        app.SleepTimeout = Application.NeverSleep;
        Runtime.Random.InitState(DateTime.Now.Millisecond);

        var screen = Runtime.Screen;
        OrginalResolution = new Vector2(screen.Width, screen.Height);
        ScreenReduction.Apply(Runtime);

        if (Instance is null)
        {
            Instance = this;
            Runtime.Scenes.MarkPersistent(GameObject);
        }
        else
        {
            Runtime.Log.Error("ControllerManager already exist!");
        }

        var config = ConfigController ?? throw new InvalidOperationException("ControllerManager needs its ConfigController set in the scene.");
        config.SetDeviceUniqueSegment();
        config.ConnectionTimeout = ConfigController.DefaultTimeoutSeconds;
        config.Timeout = ConfigController.DefaultTimeoutSeconds;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Throws the registry away and starts again from the first scene with fresh controllers.</summary>
    public void RestartGame()
    {
        Instance = null;
        Runtime.Scenes.LoadScene(SceneNames.Starter);
        Runtime.Destroy(GameObject);
    }
}
