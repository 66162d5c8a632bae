using Tarvok.Contracts.Wire;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.Backend;
using Tarvok.Game.Editor;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>
/// PUBLISH pressed as drawn: refused before the level is saved, finished in TEST FLY and well named;
/// then each answer of the service shown plainly, the level kept as it was, and a shared one noted.
/// </summary>
public sealed class PublishTests
{
    private const int SharedId = 1_000_001;

    [Fact]
    public void Publish_AsksForASavedFinishedWellNamedLevel_AndShowsEveryAnswer()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var answers = new Queue<Func<HttpResponse>>();
        g.Backend.Routes[NetworkController.PublishLevelUrl] = _ => answers.Dequeue()();
        var editor = Open(g);
        var doc = EditorSession.Current.Document!;
        var store = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log);
        var shared = new PublishedLevels(g.Runtime.DataDirectory, g.Runtime.Log);

        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.SaveToPublish, Status(editor));
        g.Press(editor, "Toolbar/SaveButton");
        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.FlyToPublish, Status(editor));

        editor = FlyToFinish(g, editor);
        // A name the shared lists would not take is a warning, and PUBLISH says why it will not send.
        g.Type(editor, "Fields/NameInput", "!!");
        g.Press(editor, "Toolbar/SaveButton");
        g.Wait(0.1);
        Assert.Contains(LevelPublisher.BadName, Label(editor, "Warnings"));
        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.NotPublished + LevelPublisher.BadName, Status(editor));
        g.Press(editor, "Toolbar/UndoButton");
        g.Press(editor, "Toolbar/SaveButton");
        g.Wait(0.1);
        Assert.DoesNotContain(LevelPublisher.BadName, Label(editor, "Warnings"));
        string saved = File.ReadAllText(store.PathOf(doc.Level.id));

        // While the service flies the run the button cannot send it twice, and the wait fits a long flight.
        answers.Enqueue(() => null!);
        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.Publishing, Status(editor));
        var publishButton = Toolbar(editor, "PublishButton");
        Assert.False(publishButton.IsInteractable());
        g.Press(Center(g, publishButton));
        var waiting = Assert.Single(g.Backend.Http.To(NetworkController.PublishLevelUrl));
        Assert.True(waiting.Request.Timeout >= TimeSpan.FromSeconds(60));
        waiting.Fail("The operation timed out");
        Assert.True(g.WaitUntil(() => Status(editor) != LevelPublisher.Publishing, 5), "no answer shown");
        Assert.Equal(OfflineNotice.ServerUnreachable, Status(editor));
        Assert.True(publishButton.IsInteractable());

        (string Case, Func<HttpResponse> Answer, string Shown)[] outcomes =
        [
            ("refused", () => Signed(g, new PublishLevelResponseDTO { reason = "the run did not finish when flown again" }),
                LevelPublisher.NotPublished + "the run did not finish when flown again"),
            ("update needed", () => Signed(g, new PublishLevelResponseDTO { updateRequired = true }), LevelPublisher.UpdateNeeded),
            ("no answer", () => HttpResponse.Failed("connection refused"), OfflineNotice.ServerUnreachable),
            ("bad signature", () => FakeBackend.Json(new PublishLevelResponseDTO { success = true, level = new SharedLevelDTO { id = 9 } }), OfflineNotice.ServerUnreachable),
            ("published", () => Signed(g, new PublishLevelResponseDTO { success = true, level = new SharedLevelDTO { id = SharedId, version = 1, name = "MY LEVEL 1" } }),
                LevelPublisher.Published),
        ];
        foreach (var (name, answer, shown) in outcomes)
        {
            Assert.Null(shared.Of(doc.Level.id));
            answers.Enqueue(answer);
            g.Press(editor, "Toolbar/PublishButton");
            Assert.True(g.WaitUntil(() => Status(editor) != LevelPublisher.Publishing, 5), name + ": no answer shown");
            Assert.True(shown == Status(editor), $"{name}: shown '{Status(editor)}'");
            Assert.Equal(saved, File.ReadAllText(store.PathOf(doc.Level.id)));
        }
        Assert.Equal(SharedId, shared.Of(doc.Level.id)!.sharedId);
        // Pressed again as it is, it is not shared twice.
        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.AlreadyPublished, Status(editor));

        // What went out: the level file as saved and the finishing run, its presses by step.
        var sent = RecordJson.FromJson<PublishLevelRequestDTO>(g.Backend.Http.To(NetworkController.PublishLevelUrl).Last().BodyText)!;
        Assert.Equal(saved, sent.level);
        var run = RecordJson.FromJson<RecordDTO>(sent.record)!;
        Assert.NotEmpty(run.df);

        // Any change to the pieces asks for another finishing flight.
        PressWorld(g, new(7f, 2.5f));
        g.Press(editor, "Toolbar/RotateButton");
        g.Press(editor, "Toolbar/SaveButton");
        g.Press(editor, "Toolbar/PublishButton");
        Assert.Equal(LevelPublisher.FlyToPublish, Status(editor));
        Assert.Equal(outcomes.Length + 1, g.Backend.Http.To(NetworkController.PublishLevelUrl).Count());
    }

    private static Button Toolbar(Engine.GameObject editor, string name) =>
        editor.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    // Where the button is drawn, pressed whether or not it takes the press.
    private static System.Numerics.Vector2 Center(ButtonPressGame g, Button button)
    {
        foreach (ref readonly var item in g.Runtime.UI.DrawList.Items)
            if (item.Graphic == button.TargetGraphic) return item.ScreenRect.Center;
        throw new Xunit.Sdk.XunitException($"'{button.GameObject.Name}' is not drawn");
    }

    private static HttpResponse Signed(ButtonPressGame g, PublishLevelResponseDTO answer) => g.Backend.Signed(answer, ButtonPressGame.MyId);
}
