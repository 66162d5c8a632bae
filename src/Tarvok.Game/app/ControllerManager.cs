using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>
/// The persistent registry of the app-wide controllers. It is created in the starter scene, survives
/// every scene change, and every other part reaches a controller through <see cref="Instance"/>.
/// The controllers live on this object or below it, so they persist with it.
/// </summary>
public sealed class ControllerManager : Component
{
    public static ControllerManager? Instance { get; private set; }
    public static Vector2 OrginalResolution { get; private set; }

    public UserController UserController = null!;
    public VibrationController VibrationController = null!;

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
