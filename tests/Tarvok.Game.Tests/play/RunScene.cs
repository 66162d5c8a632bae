using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.CameraRig;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Paths;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Tests.play;

/// <summary>
/// A small level scene played headless: registry, tuning, pages, the player, one level with ground
/// and a finish line, and the main camera with its rig and celebration. Obstacles and the rest are
/// added by each test under <see cref="LevelRoot"/>.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const float FinishLineX = 60f;
    public static readonly Vector3 PlayerStart = new(0, 3, 0);

    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-run-").FullName;

    public RunScene(Action<RunScene>? extra = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDirectory = _dir, RethrowComponentErrors = true }, GameTime.DefaultFixedDeltaTime);
        AppScenes.BuildRegistry(Runtime, DeploymentSettings.LoadShipped()).UserController.InitUser(_ => { });

        Runtime.Scenes.Register("Run", _ => { Build(); extra?.Invoke(this); });
        Runtime.Scenes.LoadScene("Run");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameController Game => GameController.Instance;
    public PlayerController Player => PlayerController.Instance;
    public GameConfig Config { get; private set; } = null!;
    public Transform LevelRoot { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public ParticleEffect Celebration { get; private set; } = null!;
    public EndPageUI EndPage { get; private set; } = null!;
    public MainMenuPageUI MainMenu { get; private set; } = null!;

    public void Dispose()
    {
        GameShutdown.End(Runtime); // the components let go of the static events and singletons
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

    private void Build()
    {
        var rt = Runtime;
        Config = rt.CreateObject("Config").AddComponent<GameConfig>(c =>
        {
            c.Force = new Vector3(6, 14, 0);
            c.DeadForce = 5;
            c.ForceLimitX = 6;
            c.ForceLimitY = 5;
            c.PositionLimitY = 30;
            c.ExtinguisherRotateAngle = 30;
            c.ExtinguishLimit = 0.5f;
            c.ExtinguisherFillTime = 0.5f;
            c.LevelFinishGold = 50;
            c.FireExtinguishGold = 5;
        });
        rt.CreateObject("Materials").AddComponent<MaterialController>(m =>
        {
            m._moverPhysicMaterial = new PhysicsMaterial("Mover") { Friction = 1f };
            m._slidePhysicMaterial = new PhysicsMaterial("Slide") { Friction = 0f };
        });

        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 10, -20);
        Camera = cameraObject.AddComponent<Camera>();
        Celebration = CelebrationEffect.Create(cameraObject.Transform);

        var player = BuildPlayer();
        BuildLevel(player);
        BuildPages(out var endPage, out var menu, out var store, out var gameplay);
        EndPage = endPage;
        MainMenu = menu;

        var path = rt.CreateTemplate("Finish Path");
        path.AddComponent<BezierPath>();
        rt.CreateObject("Game").AddComponent<GameController>(g =>
        {
            g._endPageUi = endPage;
            g._mainMenuPageUi = menu;
            g._storePageUi = store;
            g._gameplayUi = gameplay;
            g._finishAnimationPath = path;
            g._levelsDictionary.Add(1, LevelRoot.GameObject.GetComponent<Level>()!);
        });
    }

    private GameObject BuildPlayer()
    {
        var rt = Runtime;
        var input = rt.CreateObject("Touch Area").AddComponent<PlayerInputBehaviour>();
        var player = rt.CreateObject("Player");
        player.Tag = Tags.Player;
        player.Layer = SceneLayers.Player;
        var body = player.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation);
        var hull = player.AddComponent<MeshCollider>(m => m.Points = Cube(0.4f));
        var follow = player.AddComponent<BezierFollow>();
        var extinguisher = player.CreateChild("Extinguisher");
        var tilt = extinguisher.AddComponent<PlayerRotationBehaviour>();
        var spray = extinguisher.CreateChild("Spray").AddComponent<ParticleEffect>(p => p.Main.PlayOnAwake = false);
        var sprayer = extinguisher.AddComponent<ExtinguishingBehaviour>(e => e._extinguishParticle = spray);
        var hose = extinguisher.CreateChild("Hose");
        hose.Layer = SceneLayers.Hose;
        var explosion = rt.CreateObject("Explosion").AddComponent<ParticleEffect>(p => p.Main.PlayOnAwake = false);
        player.AddComponent<PlayerController>(p =>
        {
            p._playerInputBehaviour = input;
            p._playerRotationBehaviour = tilt;
            p._extinguishingBehaviour = sprayer;
            p._bezierFollow = follow;
            p._playerRigidbody = body;
            p._hoseObject = hose;
            p._explosionParticle = explosion;
            p._extinguisherParent = extinguisher;
            p._meshCollider = hull;
        });
        return player;
    }

    private void BuildLevel(GameObject player)
    {
        var level = Runtime.CreateObject("Level 1");
        level.SetActive(false);
        level.AddComponent<Level>(l => { l._levelId = 1; l._playerPosition = PlayerStart; });
        LevelRoot = level.Transform;

        var ground = level.CreateChild("Ground");
        ground.Tag = Tags.Ground;
        ground.Transform.Position = new Vector3(50, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 10));

        var finish = level.CreateChild("Finish Line");
        finish.Tag = Tags.FinishLine;
        finish.Transform.Position = new Vector3(FinishLineX, 10, 0);
        finish.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 20, 10); b.IsTrigger = true; });
        finish.AddComponent<FinishBehaviour>();
    }

    private void BuildPages(out EndPageUI endPage, out MainMenuPageUI menu, out StorePageUI store, out GameplayUI gameplay)
    {
        GameObject Page(string name)
        {
            var go = Runtime.CreateObject(name);
            go.SetActive(false);
            return go;
        }
        Text TextOn(GameObject page, string name) => page.CreateChild(name).AddComponent<Text>();
        GameObject Child(GameObject page, string name) => page.CreateChild(name);

        var end = Page("End Page");
        endPage = end.AddComponent<EndPageUI>(e =>
        {
            e._levelCompleteObject = Child(end, "Complete");
            e._levelFailedObject = Child(end, "Failed");
            e._levelCompleteText = TextOn(end, "Complete Text");
            e._levelFailedText = TextOn(end, "Failed Text");
            e._extinguishedFireCountText = TextOn(end, "Fires");
            e._levelFinishGoldText = TextOn(end, "Gold");
            e._perfectObject = Child(end, "Perfect");
            e._awesomeObject = Child(end, "Awesome");
            e._tryHarderObject = Child(end, "Try Harder");
            e._canvasGroup = end.AddComponent<CanvasGroup>();
        });
        var main = Page("Main Menu");
        menu = main.AddComponent<MainMenuPageUI>(m => m._menuObject = Child(main, "Menu"));
        store = Page("Store").AddComponent<StorePageUI>();
        var run = Page("In-Run Page");
        gameplay = run.AddComponent<GameplayUI>(g =>
        {
            g._currentLevelText = TextOn(run, "Level");
            g._nextLevelText = TextOn(run, "Next Level");
            g._fillBarImage = run.CreateChild("Progress").AddComponent<Image>();
            g._levelInputField = run.CreateChild("Level Input").AddComponent<InputField>();
            g._levelText = TextOn(run, "Level Label");
        });
    }

    private static Vector3[] Cube(float half)
    {
        var points = new Vector3[8];
        for (int i = 0; i < 8; i++)
            points[i] = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        return points;
    }
}
