using System.Numerics;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>
/// A test flight as a player sees it: only the flight's own buttons, none of the menu's even where they
/// stood; an end view that names the level, says how it went and whether PUBLISH takes the level,
/// with FLY AGAIN and EDIT pressed as drawn, and nothing paid shown.
/// </summary>
public sealed class TestFlightTests
{
    [Fact]
    public void TheFlight_ShowsOnlyEditBeforeTheFirstPress_AndAPressWhereTheMenuStoodStartsIt()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var menu = g.Game._mainMenuPageUi.GameObject;
        var menuButtons = g.VisibleButtons(menu);
        Assert.Contains("Menu/CreateButton", menuButtons.Keys);
        var editor = Open(g);
        TestFly(g, editor);

        Assert.Equal(["TestFlyCanvas/EditButton"], ShownButtons(g));
        Assert.Contains("MY LEVEL", ShownText(g, "StartView/LevelName"));
        Assert.Equal(MainMenuPageBuilder.Lesson, ShownText(g, "StartView/Lesson"));
        Assert.False(g.Game._endPageUi._topBar!.GameObject.ActiveInHierarchy, "the gold bar shows over a flight that pays nothing");

        // Where CREATE was drawn on the menu lies the play area now: the press starts the flight.
        g.Press(menuButtons["Menu/CreateButton"].At);
        Assert.Equal((SceneNames.Gameplay, GameState.Playing), (g.Runtime.Scenes.ActiveScene.Name, g.Game.GameState));
        g.Wait(0.2);
        Assert.Equal(["PagesCanvas/GameplayPage/RestartButton", "TestFlyCanvas/EditButton"], ShownButtons(g));
        Assert.Null(ShownTextOrNull(g, "StartView/LevelName"));
    }

    [Fact]
    public void TheEndView_SaysHowItWentAndWhetherPublishTakesIt_WithFlyAgainAndEdit()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var users = g.Registry.UserController;
        var before = (users.IsFirstFlightDone(), users.IsStarRuleSeen(), users.PlayedProgressLevelInSession);
        var editor = Open(g);
        TestFly(g, editor);

        // A hop off the pad that comes down short of the platform, into the lava.
        var playArea = new Vector2(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height / 2f);
        g.Runtime.Input.SetPointer(playArea, held: true);
        g.Wait(0.6);
        g.Runtime.Input.SetPointer(playArea, held: false);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Dead, 5), "the hop did not end in the lava");
        ShowsEnd(g, TestFlightView.Failed, TestFlightView.FinishToPublish);
        Assert.StartsWith("DOWN AFTER ", ShownText(g, "EndView/Card/Time"));

        // FLY AGAIN starts another attempt; one that finishes is kept for publishing.
        g.Press(Overlay(g), "EndView/FlyAgainButton");
        Assert.Equal(GameState.Playing, g.Game.GameState);
        g.Wait(1.5);
        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        ShowsEnd(g, TestFlightView.Finished, TestFlightView.SaveToPublish);
        Assert.StartsWith("TIME ", ShownText(g, "EndView/Card/Time"));
        // Kept from its first press, as the service flies it: it finishes there too.
        var run = RecordJson.FromJson<RecordDTO>(EditorSession.Current.FinishedRun!.Value.Record)!;
        var level = RecordJson.FromJson<LevelData>(RecordJson.ToJson(EditorSession.Current.Document!.Level))!;
        Assert.True(RunReflight.Fly(level, FlightVersion.Current, run.df, run.uf).Finished, "the kept run does not finish when flown again");

        // EDIT goes back to the editor; saved, the same pieces need no new flight to be published.
        g.Press(Overlay(g), "EndView/EditButton");
        editor = Reopened(g);
        g.Press(editor, "Toolbar/SaveButton");
        g.Press(editor, "Toolbar/PublishButton");
        Assert.NotEqual(LevelPublisher.FlyToPublish, Status(editor));
        Assert.NotEqual(LevelPublisher.SaveToPublish, Status(editor));
        TestFly(g, editor);
        player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        ShowsEnd(g, TestFlightView.Finished, TestFlightView.CanPublish);
        // Finishing the editor's level 1 is not finishing the game's: no guide done, no star rule seen, no rating asked.
        Assert.Equal(before, (users.IsFirstFlightDone(), users.IsStarRuleSeen(), users.PlayedProgressLevelInSession));
    }

    [Fact]
    public void ThePausePage_LeadsBackToTheEditorWhereItWasLeft_NotToTheMenu()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        var doc = EditorSession.Current.Document!;
        g.Press(editor, "Palette/PillarButton");
        PressWorld(g, new(10.2f, 5.1f));
        int pieces = doc.Level.items.Count;
        TestFly(g, editor);
        g.Press(new Vector2(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height / 2f));
        g.Runtime.Input.PressBack();
        g.Wait(0.2);

        var pause = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "PausePage");
        Assert.Equal(TestFlyOverlay.BackToEditor, pause.GetComponentsInChildren<Text>().Single(t => t.Transform.Parent?.GameObject.Name == "MenuButton").Value);
        g.Press(pause, "Page/Card/MenuButton");
        Reopened(g);
        Assert.Same(doc, EditorSession.Current.Document);
        Assert.Equal(pieces, doc.Level.items.Count);
    }

    private static void TestFly(ButtonPressGame g, GameObject editor)
    {
        g.Press(editor, "Toolbar/TestFlyButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 5), "no test flight");
        g.Wait(0.5);
    }

    // The end page's own titles, card and buttons stay out; the flight's view holds only FLY AGAIN and EDIT.
    private static void ShowsEnd(ButtonPressGame g, string outcome, string publish)
    {
        Assert.True(g.WaitUntil(() => g.Game._endPageUi.GameObject.ActiveSelf, 3), "no end page");
        g.Wait(EndPageUI.FadeSeconds + 0.2);
        Assert.Equal(["TestFlyCanvas/EndView/EditButton", "TestFlyCanvas/EndView/FlyAgainButton"], ShownButtons(g));
        Assert.Equal(outcome, ShownText(g, "EndView/Outcome"));
        Assert.Equal("MY LEVEL 1", ShownText(g, "EndView/LevelName"));
        Assert.Equal(publish, ShownText(g, "EndView/Card/Publish"));
        var end = g.Game._endPageUi;
        Assert.False(end._card!.ActiveSelf || end._levelCompleteObject.ActiveSelf || end._levelFailedObject.ActiveSelf, "the end page shows its own, paid view");
    }

    private static GameObject Overlay(ButtonPressGame g) => g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas");

    // Every button a player can see and reach now, on every canvas of the scene.
    private static string[] ShownButtons(ButtonPressGame g) =>
        [.. g.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(root => g.VisibleButtons(root).Keys.Select(path => root.Name + "/" + path)).Order(StringComparer.Ordinal)];

    private static string ShownText(ButtonPressGame g, string path) =>
        ShownTextOrNull(g, path) ?? throw new Xunit.Sdk.XunitException($"'{path}' is not shown");

    private static string? ShownTextOrNull(ButtonPressGame g, string path)
    {
        var overlay = Overlay(g);
        return overlay.GetComponentsInChildren<Text>().SingleOrDefault(t => ButtonPressGame.PathOf(t.GameObject, overlay) == path)?.Value;
    }
}
