using System.Diagnostics.CodeAnalysis;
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
    private static readonly RuntimeSingleton<ControllerManager> Registered = new("ControllerManager.Instance", "the starter scene");
    private static readonly RuntimeStatic<Vector2> Resolution = new("ControllerManager.OrginalResolution");

    /// <summary>The current runtime's registry; a clear failure where it has none (see <see cref="TryGetInstance"/>).</summary>
    public static ControllerManager Instance => Registered.Instance;

    public static Vector2 OrginalResolution { get => Resolution.Value; private set => Resolution.Value = value; }

    /// <summary>The registry, where code may run without one (between a restart and the new starter scene).</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out ControllerManager? instance) => Registered.TryGet(out instance);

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

    protected override void Awake()
    {
        var app = Runtime.Application;
        app.RunInBackground = false;
        app.TargetFrameRate = 60;
        app.SleepTimeout = Application.NeverSleep;
        Runtime.Random.Reseed();

        var screen = Runtime.Screen;
        OrginalResolution = new Vector2(screen.Width, screen.Height);
        ScreenReduction.Apply(Runtime);

        if (!TryGetInstance(out _))
        {
            Registered.Register(this);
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

    protected override void OnDestroy() => Registered.Release(this);

    /// <summary>Throws the registry away and starts again from the first scene with fresh controllers.</summary>
    public void RestartGame()
    {
        Registered.Clear();
        Runtime.Scenes.LoadScene(SceneNames.Starter);
        Runtime.Destroy(GameObject);
    }
}
