using System.Numerics;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Reflight;
using Tarvok.Game.Scenes;
using Tarvok.Server.Rules;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// A level made in the editor and shared with the game's embedded service, every step pressed through
/// the canvas: built, finished in TEST FLY, PUBLISH, and then the level on the service with the author's
/// time on its board; and each refusal a player can meet on the way, as the game shows it.
/// </summary>
public sealed class EditorPublishTests
{
    [Fact]
    public void ALevelBuiltAndFlown_IsPublishedToTheService_AndEachRefusalIsShown()
    {
        using var folder = new TempFolder();
        var link = new SeveredLink();
        using var game = new OnlineGame(folder.Path, wrapHttp: link.Around);
        Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn && GameController.TryGetInstance(out _)), string.Join("\n", game.Log));
        // The day's gift may greet a new player over the menu; it is not what this test is about.
        game.StepUntil(() => false, 1);
        game.Registry.PopupController.CloseActivePopup(true, null);
        game.StepUntil(() => false, 0.5);

        Press(game, GameController.Instance._mainMenuPageUi.GameObject, "CreateButton");
        var editor = Editor(game);
        var doc = EditorSession.Current.Document!;
        Press(game, editor, "FireButton");
        PressWorld(game, new(5f, 2.5f));
        Press(game, editor, "FerryButton");
        PressWorld(game, new(9.5f, 3f));
        game.StepUntil(() => false, 0.2);
        Press(game, editor, "Row1/MoreButton");
        Press(game, editor, "Row2/LessButton");
        var ferry = doc.Level.items[^1];
        Assert.Equal((LevelTemplates.Ferry, 5.5f, 2.25f), (ferry.itemType, ferry.motion.travel, ferry.motion.seconds));
        Press(game, editor, "SaveButton");

        int steps = FlyToFinish(game, editor);
        editor = Editor(game);

        // Changed after the flight: PUBLISH waits for another; put back, the flight counts again.
        PressWorld(game, new(9.5f, 2.75f));
        Assert.Equal(LevelTemplates.Ferry, doc.Level.items[doc.Selected].itemType);
        Press(game, editor, "RotateButton");
        Press(game, editor, "SaveButton");
        Press(game, editor, "PublishButton");
        Assert.Equal(LevelPublisher.FlyToPublish, Status(editor));
        Press(game, editor, "UndoButton");
        Press(game, editor, "SaveButton");

        // A name the shared lists would not take is refused before anything is sent.
        Type(game, editor, "NameInput", "!!");
        Press(game, editor, "SaveButton");
        Press(game, editor, "PublishButton");
        Assert.Equal(LevelPublisher.NotPublished + LevelPublisher.BadName, Status(editor));
        Press(game, editor, "UndoButton");
        Press(game, editor, "SaveButton");
        string saved = File.ReadAllText(new EditorLevelStore(folder.Path, game.Runtime.Log).PathOf(doc.Level.id));

        // The service takes the level, but its answer comes too late for the game: said plainly, and the next
        // PUBLISH answers with the level the service took, not a copy of it.
        link.LosesAnswers = true;
        Press(game, editor, "PublishButton");
        Assert.True(game.StepUntil(() => Status(editor) != LevelPublisher.Publishing), "no answer to PUBLISH");
        Assert.Equal(OfflineNotice.ServerUnreachable, Status(editor));
        link.LosesAnswers = false;
        int shared = Publish(game, editor);
        var mineAfterRetry = Ask<GetSharedLevelsResponseDTO>(game, done => game.Registry.NetworkController.GetSharedLevelsRequest(SharedLevelList.Mine, "", 20, done));
        Assert.Equal([shared], mineAfterRetry.levels.Select(l => l.id));
        Press(game, editor, "PublishButton");
        Assert.Equal(LevelPublisher.AlreadyPublished, Status(editor));
        Assert.Equal(saved, File.ReadAllText(new EditorLevelStore(folder.Path, game.Runtime.Log).PathOf(doc.Level.id)));

        // On the service: in the author's MINE list, and with the author's own time first on its board.
        var mine = Ask<GetSharedLevelsResponseDTO>(game, done => game.Registry.NetworkController.GetSharedLevelsRequest(SharedLevelList.Mine, "", 20, done));
        var listed = Assert.Single(mine.levels, l => l.id == shared);
        Assert.Equal((doc.Level.levelName, game.User.GetNickname()), (listed.name, listed.author));
        var level = Ask<GetSharedLevelResponseDTO>(game, done => game.Registry.NetworkController.GetSharedLevelRequest(shared, done));
        Assert.True(level.success);
        int time = ReflightGame.StepsToMs(steps);
        var best = Assert.Single(level.fastest);
        Assert.Equal((game.User.GetNickname(), time), (best.nickname, best.time));
        Assert.Equal((time, time), (level.myTime, level.info.bestTime));
        var kept = RecordJson.FromJson<LevelData>(level.level)!;
        Assert.Equal((5.5f, 2.25f), (kept.items.Single(i => i.itemType == LevelTemplates.Ferry).motion.travel, kept.items.Single(i => i.itemType == LevelTemplates.Ferry).motion.seconds));

        // The hourly limit: renamed copies (the pieces and their flight unchanged) until the service says no.
        for (int copy = 2; copy <= SharedLevelRules.PublishedPerHour; copy++)
        {
            Type(game, editor, "NameInput", "X");
            Press(game, editor, "SaveButton");
            Assert.NotEqual(shared, Publish(game, editor));
        }
        Type(game, editor, "NameInput", "X");
        Press(game, editor, "SaveButton");
        Press(game, editor, "PublishButton");
        Assert.True(game.StepUntil(() => Status(editor) != LevelPublisher.Publishing), "no answer to PUBLISH");
        Assert.Equal(LevelPublisher.NotPublished + $"You can publish {SharedLevelRules.PublishedPerHour} levels an hour; try again later.", Status(editor));

        // The service out of reach: said plainly, and the level stays as it is.
        link.IsSevered = true;
        Press(game, editor, "PublishButton");
        Assert.True(game.StepUntil(() => Status(editor) != LevelPublisher.Publishing), "no answer to PUBLISH");
        Assert.Equal(OfflineNotice.ServerUnreachable, Status(editor));
    }

    // Presses PUBLISH and waits for the service; returns the shared level's number as noted beside the levels.
    private static int Publish(OnlineGame game, GameObject editor)
    {
        Press(game, editor, "PublishButton");
        Assert.True(game.StepUntil(() => Status(editor) != LevelPublisher.Publishing), "no answer to PUBLISH");
        Assert.Equal(LevelPublisher.Published, Status(editor));
        return SharedIdOf(game);
    }

    private static int SharedIdOf(OnlineGame game) =>
        new PublishedLevels(game.Runtime.DataDirectory, game.Runtime.Log).Of(EditorSession.Current.Document!.Level.id)!.sharedId;

    // TEST FLY with the pilot to the finish and EDIT back; the steps the flight took.
    private static int FlyToFinish(OnlineGame game, GameObject editor)
    {
        Press(game, editor, "TestFlyButton");
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _)), "no test flight");
        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(game.StepUntil(() => GameController.Instance.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        game.StepUntil(() => false, 0.2);
        int steps = player.GameObject.GetComponent<RaceRecorder>()!.StepCount;
        Press(game, game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas"), "EditButton");
        return steps;
    }

    private static T Ask<T>(OnlineGame game, Action<Action<T>> send) where T : class
    {
        T? answer = null;
        send(a => answer = a);
        Assert.True(game.StepUntil(() => answer is not null), "no answer from the service");
        return answer!;
    }

    private static GameObject Editor(OnlineGame game)
    {
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.Name == SceneNames.Editor), "the editor did not open");
        game.StepUntil(() => false, 0.8);
        return game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas");
    }

    private static string Status(GameObject editor) =>
        editor.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Status").Value;

    // The button drawn under the screen whose path ends so, pressed at the middle of where it is drawn.
    private static void Press(OnlineGame game, GameObject screen, string path)
    {
        var button = screen.GetComponentsInChildren<Button>().Single(b => PathOf(b.GameObject).EndsWith("/" + path, StringComparison.Ordinal));
        PressAt(game, DrawnRect(game, button.TargetGraphic!, path).Center);
    }

    private static void Type(OnlineGame game, GameObject screen, string name, string text)
    {
        var field = screen.GetComponentsInChildren<InputField>().Single(f => f.GameObject.Name == name);
        PressAt(game, DrawnRect(game, field.GameObject.GetComponent<Graphic>()!, name).Center);
        game.Runtime.Input.AddText(text);
        game.Host.Step();
    }

    private static Rect DrawnRect(OnlineGame game, Graphic graphic, string path)
    {
        foreach (ref readonly var item in game.Runtime.UI.DrawList.Items)
            if (item.Graphic == graphic) return item.ScreenRect;
        throw new Xunit.Sdk.XunitException($"'{path}' is not drawn");
    }

    private static void PressWorld(OnlineGame game, Vector2 world)
    {
        var camera = game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0), game.Runtime.Screen.Width, game.Runtime.Screen.Height);
        PressAt(game, new Vector2(p.X, p.Y));
    }

    private static void PressAt(OnlineGame game, Vector2 at)
    {
        game.Runtime.Input.SetPointer(at, held: true);
        game.Host.Step();
        game.Runtime.Input.SetPointer(at, held: false);
        game.Host.Step();
    }

    private static string PathOf(GameObject go)
    {
        var path = "";
        for (var t = go.Transform; t is not null; t = t.Parent) path = "/" + t.GameObject.Name + path;
        return path;
    }

    /// <summary>
    /// Passes requests on until severed; then every request fails as one to a service that is gone. While it
    /// loses answers, each request reaches the service and its answer, once there, is replaced by a time-out.
    /// </summary>
    private sealed class SeveredLink
    {
        public volatile bool IsSevered;
        public volatile bool LosesAnswers;

        public IHttpClient Around(IHttpClient inner) => new Client(inner, this);

        private sealed class Client(IHttpClient inner, SeveredLink link) : IHttpClient
        {
            public void Send(HttpRequest request, Action<HttpResponse> onComplete)
            {
                if (link.IsSevered) onComplete(HttpResponse.Failed("Connection refused"));
                else if (link.LosesAnswers) inner.Send(request, _ => onComplete(HttpResponse.Failed("The request timed out")));
                else inner.Send(request, onComplete);
            }
        }
    }
}
