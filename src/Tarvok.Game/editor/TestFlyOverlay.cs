using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>
/// Over a test flight, on every page of it: the way back to the editor, where it was left, the
/// level's name and the lesson before the first press, the flight's own end view, and the recorder
/// that keeps a finishing run for publishing. The menu and the gold bar are not part of a test flight.
/// </summary>
public static class TestFlyOverlay
{
    /// <summary>Above the level scene's pages and popups.</summary>
    public const int SortOrder = 900;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The pause page's way out of a test flight, which goes back to the editor rather than to the menu.</summary>
    public const string BackToEditor = "BACK TO EDITOR";

    public static void Build(Runtime runtime, SceneLoadingController scenes, PausePageUI pause)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(pause);
        pause.LeaveTo(SceneNames.Editor, BackToEditor);
        var root = PageCanvas(runtime.CreateObject("TestFlyCanvas"), SortOrder).GameObject;
        // The top bar's row, left free by the gold bar: where the flight came from and the way back.
        var edit = Button(root, "EditButton", "EDIT", TopLeft, new(24, -30), new(260, 110), UiPalette.Neutral, 48);
        edit.Clicked += () => scenes.OpenScene(SceneNames.Editor);
        Outlined(Label(root, "Banner", "TEST FLIGHT", Top, new(0, -40), new(480, 90), 50, UiPalette.Gold), width: 4f);

        // Before the first press, where the run's page shows the name once it is under way.
        var start = Stretched(root, "StartView").GameObject;
        var startName = Outlined(Label(start, "LevelName", "", Top, new(0, -340), new(900, 80), 56, UiPalette.TextLight));
        startName.RichText = false;
        Outlined(Label(start, "Lesson", MainMenuPageBuilder.Lesson, Top, new(0, -450), new(900, 200), 42, UiPalette.TextLight));

        var end = BuildEndView(root, out var endTexts);
        var view = root.AddComponent<TestFlightView>(v =>
        {
            v._session = EditorSession.Current;
            v._store = new EditorLevelStore(runtime.DataDirectory, runtime.Log);
            v._editButton = edit.GameObject;
            v._startView = start;
            v._startName = startName;
            v._endView = end;
            v._endGroup = end.GetComponent<CanvasGroup>()!;
            (v._endName, v._outcome, v._time, v._detail, v._publish) = endTexts;
        });
        Button(end, "FlyAgainButton", "FLY AGAIN", Bottom, new(0, 335), new(560, 170), UiPalette.Confirm, 64).Clicked += view.OnFlyAgainClicked;
        Button(end, "EditButton", "EDIT", Bottom, new(0, 185), new(400, 120), UiPalette.Neutral, 50).Clicked += () => scenes.OpenScene(SceneNames.Editor);
        root.AddComponent<TestFlightRecorder>(r =>
        {
            r._session = EditorSession.Current;
            r._carId = ControllerManager.Instance.UserController.GetCurrentSkin();
        });
    }

    // In the places of the end page's own titles and card, which a test flight leaves out.
    private static GameObject BuildEndView(GameObject root, out (Text Name, Text Outcome, Text Time, Text Detail, Text Publish) texts)
    {
        var end = Stretched(root, "EndView").GameObject;
        end.AddComponent<CanvasGroup>();
        var name = Display(Outlined(Label(end, "LevelName", "", Top, new(0, -390), new(1000, 140), 88, UiPalette.TextLight), width: 6f));
        name.RichText = false;
        var outcome = Display(Outlined(Label(end, "Outcome", "", Top, new(0, -545), new(1000, 110), 90, UiPalette.Gold), width: 6f));
        var card = Image(end, "Card", Centre, new(0, 40), new(860, 420), UiPalette.Card, UiSprites.Rounded).GameObject;
        var time = Label(card, "Time", "", Top, new(0, -45), new(800, 90), 64, UiPalette.Ink);
        var detail = Label(card, "Detail", "", Top, new(0, -145), new(800, 70), 44, UiPalette.Ink);
        var publish = Label(card, "Publish", "", Top, new(0, -245), new(800, 140), 42, UiPalette.PerfectInk);
        end.SetActive(false);
        texts = (name, outcome, time, detail, publish);
        return end;
    }
}
