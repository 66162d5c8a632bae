using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;
using Tarvok.Game.App;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Tests.Play;

/// <summary>
/// The level scene the game builds, with the shipped tuning, played headless over one plain level:
/// the start pad, the ground and a finish line. Obstacles and the rest are added by each test under
/// <see cref="LevelRoot"/>.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const float FinishLineX = 60f;

    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-run-").FullName;
    private readonly RuntimeScope _current;

    public RunScene()
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataDirectory = _dir,
            RethrowComponentErrors = true,
            ScreenWidth = 540,
            ScreenHeight = 960,
        }, GameTime.DefaultFixedDeltaTime);
        _current = Runtime.MakeCurrent(); // the scene is built, and read by the test, between frames
        var registry = AppScenes.BuildRegistry(Runtime, DeploymentSettings.LoadShipped());
        registry.UserController.InitUser(_ => { });
        var level = TestLevels.Level(1, TestLevels.Item(LevelTemplates.Finish, FinishLineX, 0));
        Runtime.Scenes.Register(SceneNames.Gameplay, _ => GameplayScene.Build(Runtime, registry, new GameplaySceneSetup([level], new GameplayTuning())));
        Runtime.Scenes.LoadScene(SceneNames.Gameplay);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameController Game => GameController.Instance;
    public PlayerController Player => PlayerController.Instance;
    public GameConfig Config => GameConfig.Instance;
    public Transform LevelRoot => Game.CurrentLevelObject.Transform;
    public Vector3 PlayerStart => Game.CurrentLevelObject.PlayerPosition;
    public Camera Camera => Runtime.Rendering.MainCamera!;
    public ParticleEffect Celebration => Camera.Transform.Find("Celebration")!.GameObject.GetComponent<ParticleEffect>()!;
    public EndPageUI EndPage => Game._endPageUi;
    public MainMenuPageUI MainMenu => Game._mainMenuPageUi;

    public void Dispose()
    {
        GameShutdown.End(Runtime); // the components let go of the static events and singletons
        _current.Dispose();
        GameShutdown.DeleteFolder(_dir);
    }

    /// <summary>Tap to play: state <c>Playing</c>, no finger down.</summary>
    public void Play() => MainMenu.OnTapToPlayClicked();

    /// <summary>The end page's try again: the player back at the start, a new attempt, <c>Reset</c>.</summary>
    public void TryAgain() => EndPage.OnTryAgainClicked();

    /// <summary>Lifts the player to a point of the plane (velocity cleared), ready to fall onto something.</summary>
    public void PutPlayer(Vector3 position)
    {
        Player.PlayerTransform.Position = position;
        Player.Rigidbody.Velocity = Vector3.Zero;
    }

    public bool StepUntil(Func<bool> condition, double maxSeconds = 3) => Host.StepUntil(condition, maxSeconds);
}
