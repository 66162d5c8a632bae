using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

/// <summary>The level scene: camera, light, tuning, player, levels, pages and the session controller.</summary>
public static class GameplayScene
{
    /// <summary>How far the camera stands in front of the game plane.</summary>
    public const float CameraDistance = 14f;
    public const float CameraHeight = 6f;

    public static void Build(Runtime runtime) => Build(runtime, LevelLibrary.Load(LevelLibrary.ShippedFolder, runtime.Log));

    public static void Build(Runtime runtime, IReadOnlyList<LevelData> levelFiles)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (levelFiles.Count == 0) throw new InvalidOperationException("The level scene needs at least one level.");

        if (GameLaunch.TakeStartLevel() is { } startLevel) ControllerManager.Instance?.UserController.SetCurrentLevel(startLevel);
        BuildCamera(runtime);
        BuildSun(runtime);
        SceneryBuilder.Build(runtime);
        var config = runtime.CreateObject(nameof(GameConfig)).AddComponent<GameConfig>(GameplayTuning.Apply);
        runtime.CreateObject(nameof(MaterialController)).AddComponent<MaterialController>(m =>
        {
            m._moverPhysicMaterial = new PhysicsMaterial("Mover") { Friction = 0.2f, Bounciness = 0f };
            m._slidePhysicMaterial = new PhysicsMaterial("Slide") { Friction = 0f, Bounciness = 0.1f };
        });

        var templates = LevelTemplates.Build(runtime);
        runtime.CreateObject("Templates").AddComponent<LevelFileHandlerScript>(h => h.levelBackgroundColor = GameplayLook.Sky);
        var player = PlayerBuilder.Build(runtime, config, config.FireMask | config.ObstacleMask);
        var levels = LevelLibrary.Build(runtime, levelFiles, templates);
        var pages = GameplayPages.Build(runtime);
        pages.PlayArea.Pressed += player._playerInputBehaviour.InputDown;
        pages.PlayArea.Released += player._playerInputBehaviour.InputUp;
        ChargeBarBuilder.Build(runtime);
        if (GameLaunch.Options.Autoplay)
            player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);

        // Created last: its creation step places the player and shows the first page.
        runtime.CreateObject(nameof(GameController)).AddComponent<GameController>(g =>
        {
            g._levelsDictionary = levels;
            g._finishAnimationPath = LevelTemplates.BuildFinishAnimationPath(runtime);
            g._mainMenuPageUi = pages.MainMenu;
            g._gameplayUi = pages.Gameplay;
            g._endPageUi = pages.EndPage;
            g._storePageUi = pages.Store;
        });
    }

    private static void BuildCamera(Runtime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(3f, CameraHeight, -CameraDistance);
        go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.SetSkyGradient(GameplayLook.Sky, GameplayLook.Horizon);
        });
    }

    private static void BuildSun(Runtime runtime)
    {
        var go = runtime.CreateObject("Sun");
        go.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        go.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.97f, 0.9f);
            l.Intensity = 1f;
        });
    }
}
