/*
 * Builds the level scene in one pass, where later steps use what earlier ones returned: the
 * camera, light, scenery and tuning first, then the piece templates, the player and the levels,
 * then the pages. After that it joins them up: presses from the play area go to the player's
 * input, the race and the back key get their pages, and the camera is set to follow the player.
 * The game controller comes last and receives the level table and the pages.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.CameraRig;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using Tarvok.Game.Sharing;
using Tarvok.Game.Services;

namespace Tarvok.Game.Scenes;

/// <summary>The level scene: camera, light, tuning, player, levels, pages and the session controller.</summary>
public static class GameplayScene
{
    /// <summary>How far the camera stands in front of the game plane.</summary>
    public const float CameraDistance = 17f;
    /// <summary>
    /// Used for the starting position and for the height lock, so the two agree and the camera
    /// doesn't jump when the lock takes hold.
    /// </summary>
    public const float CameraHeight = 6.5f;

    /// <summary>How far ahead of the player the camera looks before the look-ahead takes over.</summary>
    public const float CameraLead = 2f;

    /// <summary>Builds the scene from <paramref name="setup"/> in the open scene, on the run's <paramref name="registry"/>; returns its pages.</summary>
    public static GameplayPages Build(Runtime runtime, ControllerManager registry, GameplaySceneSetup setup)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(setup);
        var levelFiles = setup.Levels;
        // Checked before anything is created, so a setup with no levels throws and leaves the
        // scene as it was.
        if (levelFiles.Count == 0) throw new InvalidOperationException("The level scene needs at least one level.");

        // Null skips the call and keeps the profile's level. Set here, the choice is in place
        // before the pages and the game controller are built.
        if (setup.StartLevel is { } startLevel) registry.UserController.SetCurrentLevel(startLevel);
        var camera = BuildCamera(runtime);
        BuildSun(runtime);
        SceneryBuilder.Build(runtime);
        var config = runtime.CreateObject(nameof(GameConfig)).AddComponent<GameConfig>(setup.Tuning.ApplyTo);
        runtime.CreateObject(nameof(MaterialController)).AddComponent<MaterialController>(m =>
        {
            m._moverPhysicMaterial = new PhysicsMaterial("Mover") { Friction = 0.2f, Bounciness = 0f };
            m._slidePhysicMaterial = new PhysicsMaterial("Slide") { Friction = 0f, Bounciness = 0.1f };
        });

        var templates = LevelTemplates.Build(runtime);
        runtime.CreateObject("Templates").AddComponent<LevelFileHandlerScript>(h => h.levelBackgroundColor = GameplayLook.Sky);
        // The two masks are joined bit by bit, so the player gets the layers of both fires and
        // obstacles in one value. The skins handed out here are needed by the store controller
        // below.
        var player = PlayerBuilder.Build(runtime, config.FireMask | config.ObstacleMask, out var skins);
        var levels = LevelLibrary.Build(runtime, levelFiles, templates);
        // Has to stand between the player, which supplies the skins, and the pages, whose store
        // page reads them from this controller.
        StorePageBuilder.BuildController(runtime, skins);
        var pages = GameplayPages.Build(runtime);
        PopupLayerBuilder.Build(runtime, registry.PopupController);
        // Races are drawn from the game's own levels, not from a level flown on its own.
        if (!setup.TrialFlight) registry.MatchMakingController.UseLevels(levelFiles.Select(l => new RaceLevel(l.id, l.version)));
        // The button is looked up by its name under the in-run page. If that name changes there,
        // the race is given null instead of a button, and the lookup itself doesn't throw.
        var race = RaceBuilder.Build(runtime, pages.EndGame, pages.Gameplay.Transform.Find("RestartButton")?.GameObject);
        runtime.CreateObject(nameof(SharedRunStanding)).AddComponent<SharedRunStanding>(s =>
        {
            s._race = race;
            s._page = pages.EndGame;
        });
        runtime.CreateObject(nameof(BackKeyBehaviour)).AddComponent<BackKeyBehaviour>(b =>
        {
            b._storePageUi = pages.Store;
            b._pausePageUi = pages.Pause;
        });
        player._playerInputBehaviour._playArea = pages.PlayArea;
        // Connected here because the player is built before the pages and neither builder is given
        // the other's result.
        pages.PlayArea.Pressed += player._playerInputBehaviour.InputDown;
        pages.PlayArea.Released += player._playerInputBehaviour.InputUp;
        ChargeBarBuilder.Build(runtime);
        FinishMarkerBuilder.Build(runtime);
        runtime.CreateObject(nameof(RunSoundsBehaviour)).AddComponent<RunSoundsBehaviour>(s =>
        {
            s._fireOut = GameSounds.FireOut;
            s._refill = GameSounds.Refill;
            s._finish = GameSounds.Win;
            s._crash = GameSounds.Crash;
        });
        runtime.CreateObject(nameof(MusicBehaviour)).AddComponent<MusicBehaviour>(m => m._bars = [.. GameSounds.MusicBars]);
        FollowPlayer(camera, player);
        if (setup.Autoplay)
        {
            player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
            // GameplayPages.Build adds MenuPopupMoments to this same menu object, so the lookup
            // finds it; if that were dropped there, an autoplay run would fail here on a null.
            pages.MainMenu._menuObject.GetComponent<MenuPopupMoments>()!._askPrivacy = false;
        }

        // Created last: its creation step places the player and shows the first page.
        runtime.CreateObject(nameof(GameController)).AddComponent<GameController>(g =>
        {
            g._levelsDictionary = levels;
            g._finishAnimationPath = LevelTemplates.BuildFinishAnimationPath(runtime);
            g._mainMenuPageUi = pages.MainMenu;
            g._gameplayUi = pages.Gameplay;
            g._endPageUi = pages.EndPage;
            g._storePageUi = pages.Store;
            g._levelMapPageUi = pages.LevelMap;
            g._trialFlight = setup.TrialFlight;
        });
        return pages;
    }

    private static Camera BuildCamera(Runtime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(CameraLead, CameraHeight, -CameraDistance);
        var camera = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.SetSkyGradient(GameplayLook.Sky, GameplayLook.Horizon);
        });
        CelebrationEffect.Create(go.Transform);
        go.AddComponent<FinishBehaviour>();
        return camera;
    }

    // The rig keeps the player left of centre, further while it flies, so more of the way ahead is in view, at a fixed height.
    private static void FollowPlayer(Camera camera, PlayerController player)
    {
        var go = camera.GameObject;
        var rig = go.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = player.Transform;
            // The lead equals the camera's starting X: for a player at X 0 the rig aims at X 2,
            // where BuildCamera already put the camera.
            v.FollowOffset = new Vector2(CameraLead, 0);
        });
        go.AddComponent<LockCameraY>(l => l.m_YPosition = CameraHeight);
        go.AddComponent<CameraLookAhead>(l => l._rig = rig);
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
